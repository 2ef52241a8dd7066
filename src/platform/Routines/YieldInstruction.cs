namespace Schoolhouse.Platform;

/// <summary>Something a resumable routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the routine yields this; returns the state used by <see cref="IsDone"/>.</summary>
    internal abstract void Begin(GameTime time);

    internal abstract bool IsDone(GameTime time);
}
