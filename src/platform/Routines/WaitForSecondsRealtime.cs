namespace Schoolhouse.Platform;

/// <summary>Waits a number of real seconds; goes on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double _until;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => _until = time.unscaledTime + Seconds;

    internal override bool IsDone(GameTime time) => time.unscaledTime + 1e-7 >= _until;
}
