using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Online;

/// <summary>Steps headless hosts until a condition holds; network answers come in real time, so the wait is bounded in real time too.</summary>
internal static class Pump
{
    // Generous because the whole suite runs in parallel; a passing wait ends as soon as its condition holds.
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static bool Until(Func<bool> condition, params HeadlessHost[] hosts)
    {
        var until = DateTime.UtcNow + Limit;
        while (!condition())
        {
            if (DateTime.UtcNow >= until)
            {
                return false;
            }

            foreach (var host in hosts)
            {
                host.Step();
            }

            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Gives messages already on their way time to arrive, for checking that something did not happen.</summary>
    public static void Settle(params HeadlessHost[] hosts)
    {
        var until = DateTime.UtcNow + TimeSpan.FromMilliseconds(150);
        while (DateTime.UtcNow < until)
        {
            foreach (var host in hosts)
            {
                host.Step();
            }

            Thread.Sleep(1);
        }
    }
}
