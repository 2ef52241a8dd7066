namespace Schoolhouse.Platform;

/// <summary>Waits a number of seconds of scaled time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double _until;

    public float Seconds { get; } = seconds;

    internal override void Begin(GameTime time) => _until = time.time + Seconds;

    internal override bool IsDone(GameTime time) => time.time + 1e-7 >= _until;
}
