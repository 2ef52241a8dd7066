using Schoolhouse.Platform;

namespace Schoolhouse.Game.Ads;

/// <summary>Places the ad manager and the scenes' ad callers.</summary>
public static class AdSetup
{
    /// <summary>The manager with both network wrappers; both networks stay off until the remote settings switch them on.</summary>
    public static void Manager(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.CreateObject("AdManager");
        var manager = go.AddComponent<AdMAnagerRemote>();
        manager.orvaneScript = go.AddComponent<QuentaMobileAdsDemoScript>();
        manager.sabloAdsScript = go.AddComponent<SabloAdsScript>();
    }

    public static void Caller(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.CreateObject("AdCaller").AddComponent<AdCaller>();
    }
}
