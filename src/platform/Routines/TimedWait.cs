namespace Schoolhouse.Platform;

/// <summary>Waits a number of seconds on one of the frame clocks; the two waits differ only in the clock.</summary>
public abstract class TimedWait(float seconds) : YieldInstruction
{
    /// <summary>Frame times summed in floating point can fall a hair short of the seconds asked; that still counts as done.</summary>
    private const double Slack = 1e-7;

    private double _until;

    public float Seconds { get; } = seconds;

    internal abstract double Now(GameTime time);

    internal override void Begin(GameTime time) => _until = Now(time) + Seconds;

    internal override bool IsDone(GameTime time) => Now(time) + Slack >= _until;
}
