/*
 * Plays sprite and transform animations as a state machine, one state at a time. Start enters the
 * first state, and each Update passes its frame time to Advance, which moves the clock, fires the
 * frame events passed, applies the pose and then looks for a transition. Play and transitions both
 * go through Enter, which resets the clock and the event position together. Triggers and bools set
 * by callers wait in sets until a transition check reads them. Event callbacks may change the
 * state midway, so code that runs after them compares the current state again.
 */
using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A state machine of animations. The current state advances each frame by scaled time (or real time with
/// <see cref="useUnscaledTime"/>), shows its sprite frame on <see cref="target"/>, poses the transform from
/// its keyframes, fires its frame events and then takes at most one transition whose conditions hold.
/// </summary>
public sealed class Animator : Behaviour
{
    private HashSet<string> _reported = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    /// <summary>
    /// Last frame whose events have fired, counted on across loops without wrapping, so Advance
    /// knows where the next batch begins.
    /// </summary>
    private int _lastFrame;

    public List<AnimatorState> states = new();

    public List<AnimatorTransition> transitions = new();

    /// <summary>State entered at start; the first state when null.</summary>
    public string? defaultState;

    /// <summary>Shows the frames; the object's own sprite renderer when null.</summary>
    public SpriteRenderer? target;

    public float speed = 1f;

    public bool useUnscaledTime;

    public string currentStateName => _current?.name ?? string.Empty;

    /// <summary>Seconds spent in the current state.</summary>
    public float stateTime { get; private set; }

    /// <summary>Plays completed in the current state: 1 means one full play.</summary>
    public float normalizedTime => _current is null ? 0f : stateTime / _current.length;

    /// <summary>The frame shown now, 0 to frame count - 1.</summary>
    public int currentFrame => _current is null ? 0 : FrameAt(_current, stateTime);

    /// <summary>
    /// Names are not checked for duplicates. Lookups take the first match, so a later state with
    /// the same name cannot be reached by name.
    /// </summary>
    public AnimatorState AddState(string stateName)
    {
        var state = new AnimatorState(stateName);
        states.Add(state);
        return state;
    }

    public void AddTransition(AnimatorTransition transition) => transitions.Add(transition);

    /// <summary>Starts a state from its first frame, even when it is the current one.</summary>
    public void Play(string stateName)
    {
        var state = FindState(stateName);
        if (state is null)
        {
            ReportOnce(stateName, $"Animator on \"{gameObject.name}\" has no state \"{stateName}\"; Play ignored.");
            return;
        }

        Enter(state);
    }

    public bool IsInState(string stateName) => string.Equals(currentStateName, stateName, StringComparison.Ordinal);

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string triggerName) => _triggers.Add(triggerName);

    public void ResetTrigger(string triggerName) => _triggers.Remove(triggerName);

    public void SetBool(string boolName, bool value) => _bools[boolName] = value;

    /// <summary>
    /// A bool that was never set reads as false, so a transition that wants false holds without any
    /// SetBool.
    /// </summary>
    public bool GetBool(string boolName) => _bools.TryGetValue(boolName, out bool v) && v;

    /// <summary>Advances the current state by <paramref name="seconds"/>; the engine calls this each frame.</summary>
    public void Advance(float seconds)
    {
        if (_current is null)
        {
            return;
        }

        // A zero step skips the clock and pose but still reaches the transition check, so triggers
        // and bools work while scaled time stands still.
        if (float.IsFinite(seconds) && seconds > 0f)
        {
            var state = _current;
            // A negative speed holds the state in place, and a speed that is not finite counts as
            // 1.
            stateTime += seconds * (float.IsFinite(speed) ? MathF.Max(speed, 0f) : 1f);
            int frame = UnwrappedFrame(state, stateTime);
            FireEvents(state, _lastFrame + 1, frame);
            // A callback moved to another state, and Enter has already set its pose and event
            // position. Going on would overwrite that position with the old state's frame.
            if (_current != state)
            {
                return;
            }

            _lastFrame = frame;
            ApplyPose();
        }

        TakeTransition();
    }

    protected override void Start()
    {
        // Play may have run before Start; the state it chose is kept.
        if (_current is not null)
        {
            return;
        }

        var first = defaultState is null ? states.FirstOrDefault() : FindState(defaultState);
        if (first is null)
        {
            if (defaultState is not null)
            {
                ReportOnce(defaultState, $"Animator on \"{gameObject.name}\" has no default state \"{defaultState}\".");
            }

            return;
        }

        Enter(first);
    }

    protected override void Update() => Advance(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>
    /// Gives the clone its own triggers and bools, starting with the same values, so setting one on
    /// either animator does not change the other. The empty report set lets the clone log its own
    /// warnings.
    /// </summary>
    protected internal override void OnCloned()
    {
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _reported = new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Counts frames from the state's start. With 4 frames at rate 8, 0.75 seconds gives 6 when
    /// looping and stays at 3 when not. The small addition keeps a time that rounding left just
    /// under a frame boundary from showing the frame before.
    /// </summary>
    private static int UnwrappedFrame(AnimatorState state, float time)
    {
        int frame = (int)MathF.Floor(time * state.Rate + 1e-4f);
        return state.loop ? frame : Math.Min(frame, state.FrameCount - 1);
    }

    private static int FrameAt(AnimatorState state, float time)
    {
        int frame = UnwrappedFrame(state, time);
        return state.loop ? frame % state.FrameCount : frame;
    }

    private AnimatorState? FindState(string stateName)
    {
        // Called on every transition check; a lambda here would capture the name each time.
        foreach (var state in states)
        {
            if (string.Equals(state.name, stateName, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>
    /// Frame 0 fires here, which is why Advance starts at the frame after _lastFrame. Events come
    /// last because a callback may enter another state, and nothing after it may undo that.
    /// </summary>
    private void Enter(AnimatorState state)
    {
        _current = state;
        stateTime = 0f;
        _lastFrame = 0;
        ApplyPose();
        FireEvents(state, 0, 0);
    }

    private void FireEvents(AnimatorState state, int fromFrame, int toFrame)
    {
        // An unchanged frame gives an empty range, so a finished state that does not loop fires
        // its last frame's events only once.
        if (state.events.Count == 0 || toFrame < fromFrame)
        {
            return;
        }

        int count = state.FrameCount;
        // A long stall fires each event at most once per play it skipped, and never more than one play's worth.
        fromFrame = Math.Max(fromFrame, toFrame - count + 1);
        // With 4 frames, a jump from frame 1 to 11 starts at 8 instead of 2, and the loop visits
        // local frames 0, 1, 2 and 3 once each.
        for (int f = fromFrame; f <= toFrame; f++)
        {
            int local = state.loop ? f % count : f;
            // The copy lets a callback add or remove events without breaking the enumeration.
            foreach (var e in state.events.ToArray())
            {
                if (e.frame != local)
                {
                    continue;
                }

                try
                {
                    e.callback(this);
                }
                catch (Exception ex)
                {
                    Log.Failed($"Animation event at frame {e.frame} of \"{state.name}\" on \"{gameObject.name}\"", ex);
                }

                if (_current != state)
                {
                    return;
                }
            }
        }
    }

    private void ApplyPose()
    {
        var state = _current!;
        if (state.frames.Count > 0)
        {
            var renderer = target ?? GetComponent<SpriteRenderer>();
            if (renderer is not null)
            {
                renderer.sprite = state.frames[FrameAt(state, stateTime)];
            }
        }

        if (state.keyframes.Count > 0 && state.channels != TransformChannels.None)
        {
            float len = state.length;
            // A looping state wraps its time, while one that does not loop stops at its length and
            // holds the final pose.
            float t = state.loop && len > 0f ? stateTime % len : MathF.Min(stateTime, len);
            SampleKeys(state, t);
        }
    }

    /// <summary>
    /// Keys must be in ascending time order, since the last one at or before t wins. Before the
    /// first key or after the last, both ends are the same key and its pose is held. Keys at 0 and
    /// 0.5 with t at 0.2 blend by 0.4.
    /// </summary>
    private void SampleKeys(AnimatorState state, float t)
    {
        var keys = state.keyframes;
        var a = keys[0];
        var b = keys[0];
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].time <= t)
            {
                a = keys[i];
                b = i + 1 < keys.Count ? keys[i + 1] : keys[i];
            }
        }

        float span = b.time - a.time;
        float k = span > 1e-6f ? Math.Clamp((t - a.time) / span, 0f, 1f) : 0f;
        if (state.channels.HasFlag(TransformChannels.Position))
        {
            transform.localPosition = Vector3.Lerp(a.localPosition, b.localPosition, k);
        }

        if (state.channels.HasFlag(TransformChannels.Rotation))
        {
            transform.localRotation = Quaternion.Slerp(MathUtil.Euler(a.localEulerAngles), MathUtil.Euler(b.localEulerAngles), k);
        }

        if (state.channels.HasFlag(TransformChannels.Scale))
        {
            transform.localScale = Vector3.Lerp(a.localScale, b.localScale, k);
        }
    }

    /// <summary>
    /// List order is priority: the first transition that passes wins, and the rest wait for a later
    /// call.
    /// </summary>
    private void TakeTransition()
    {
        foreach (var t in transitions)
        {
            // A transition from any state is skipped when its target is already current; otherwise
            // a bool that stays set would restart that state at each check.
            bool fromHere = t.from is null
                ? !string.Equals(t.to, currentStateName, StringComparison.Ordinal)
                : string.Equals(t.from, currentStateName, StringComparison.Ordinal);
            if (!fromHere || !Holds(t))
            {
                continue;
            }

            var next = FindState(t.to);
            if (next is null)
            {
                ReportOnce(t.to, $"Animator on \"{gameObject.name}\" has a transition to missing state \"{t.to}\"; skipped.");
                continue;
            }

            // The trigger is used up only once the target is known to exist, and before Enter, so
            // a frame 0 callback can set it again for a later transition.
            if (t.trigger is not null)
            {
                _triggers.Remove(t.trigger);
            }

            Enter(next);
            return;
        }
    }

    /// <summary>
    /// Only tests the trigger, without using it up. Normalized time keeps growing over loops, so an
    /// exit time of 2 waits for two full plays.
    /// </summary>
    private bool Holds(AnimatorTransition t) =>
        (t.trigger is null || _triggers.Contains(t.trigger))
        && (t.boolName is null || GetBool(t.boolName) == t.boolValue)
        && (!t.WaitsForExit || normalizedTime >= t.exitTime - 1e-4f);

    /// <summary>
    /// Keyed by state name across all callers, so a missing state is logged once even if a
    /// transition to it is checked every frame.
    /// </summary>
    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key))
        {
            Log.Warning(message);
        }
    }
}
