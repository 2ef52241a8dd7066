namespace Schoolhouse.Platform;

/// <summary>Waits a number of seconds of scaled time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : TimedWait(seconds)
{
    internal override double Now(GameTime time) => time.time;
}
