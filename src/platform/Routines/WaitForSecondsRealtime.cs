namespace Schoolhouse.Platform;

/// <summary>Waits a number of real seconds; goes on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : TimedWait(seconds)
{
    internal override double Now(GameTime time) => time.unscaledTime;
}
