using System.Collections;

namespace Schoolhouse.Platform;

/// <summary>A running resumable routine: an iterator advanced once per frame by the engine.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private YieldInstruction? _wait;
    private Coroutine? _waitingOn;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal long LastStepFrame { get; set; } = -1;

    internal void Stop()
    {
        IsFinished = true;
        _stack.Clear();
        _wait = null;
        _waitingOn = null;
    }

    /// <summary>Advances the routine if what it waits on is done. Returns false once it has finished.</summary>
    internal bool Advance(GameTime time)
    {
        if (IsFinished)
        {
            return false;
        }

        if (_wait is not null)
        {
            if (!_wait.IsDone(time))
            {
                return true;
            }

            _wait = null;
        }

        if (_waitingOn is not null)
        {
            if (!_waitingOn.IsFinished)
            {
                return true;
            }

            _waitingOn = null;
        }

        LastStepFrame = time.frameCount;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more = top.MoveNext();
            if (IsFinished)
            {
                // Stopped from inside its own step, which may also have been its last.
                return false;
            }

            if (!more)
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case YieldInstruction instruction:
                    instruction.Begin(time);
                    _wait = instruction;
                    return true;
                case Coroutine other:
                    if (!other.IsFinished)
                    {
                        _waitingOn = other;
                        return true;
                    }

                    continue;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Any other value waits a frame, as null does.
                    return true;
            }
        }

        IsFinished = true;
        return false;
    }
}
