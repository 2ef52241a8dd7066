namespace Schoolhouse.Platform;

/// <summary>
/// The outside facts a run can be made to repeat: the wall clock and the network's reachability. Recorded runs,
/// their replays and the bot's runs pin them, so the hour of day or a flaky network cannot change what happens.
/// </summary>
public static class RunClock
{
    /// <summary>The wall clock runs from <paramref name="start"/> by the engine's real time; reachability stays fixed.</summary>
    public static void Pin(Engine engine, DateTime start, bool internetReachable)
    {
        var time = engine.Time;
        time.wallClock = () => start + TimeSpan.FromSeconds(time.unscaledTime);
        engine.Device.ReachabilityCheck = null;
        engine.Device.internetReachable = internetReachable;
    }
}
