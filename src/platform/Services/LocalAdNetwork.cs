namespace Schoolhouse.Platform;

/// <summary>A stand-in display ad network that reaches no server: it only logs what it is asked to do.</summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    private readonly GameLog _log;

    public LocalAdNetwork(GameLog log) => _log = log;

    /// <summary>Identifiers stay out of the log.</summary>
    public void Initialize(string appId) => _log.Info($"Local ads: display network started (application identifier {(string.IsNullOrEmpty(appId) ? "missing" : "set")})");

    public IAdUnit CreateBanner(string unitId) => new LocalAdUnit("banner", rewards: false, _log);

    public IAdUnit CreateInterstitial(string unitId) => new LocalAdUnit("interstitial", rewards: false, _log);

    public IAdUnit CreateRewarded(string unitId) => new LocalAdUnit("rewarded ad", rewards: true, _log);
}
