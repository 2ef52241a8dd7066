using Schoolhouse.Platform;

namespace Schoolhouse.Game.Ads;

/// <summary>
/// The one ad manager of a run. The remote settings switch the two networks on and set how often ads show;
/// until they arrive the scene-set values apply. Requests go through counters: with an every-value of N,
/// one request in N + 1 shows an ad.
/// </summary>
public sealed class AdMAnagerRemote : Behaviour
{
    public const string OrvaneKey = "orvane";
    public const string SabloAdsKey = "sabloAds";
    public const string ShowInterAdEveryKey = "ShowInterAdEvery";
    public const string ShowRewardedAdEveryKey = "ShowRewardedAdEvery";
    public const string OrvaneAppIDKey = "OrvaneAppID";
    public const string OrvaneBannerIDKey = "OrvaneBannerID";
    public const string OrvaneInterstitielIDKey = "OrvaneInterstitielID";
    public const string OrvaneRewardedIDKey = "OrvaneRewardedID";
    public const string SabloGameIdKey = "SabloGameId";
    public const string SabloTestModeKey = "SabloTestMode";

    // One main loop runs per thread; keeping the reference per thread lets engines run side by side in tests.
    [ThreadStatic]
    private static AdMAnagerRemote? arm;

    public QuentaMobileAdsDemoScript? orvaneScript;

    public bool Orvane;

    public bool SabloAds;

    public bool SabloTestMode = true;

    // No identifier is built in: the scene sets them, and they are the fallback when a key is absent.
    public string OrvaneAppID = string.Empty;

    public string OrvaneBannerID = string.Empty;

    public string OrvaneInterstitielID = string.Empty;

    public string OrvaneRewardedID = string.Empty;

    public string SabloGameId = string.Empty;

    public int ShowInterAdEvery;

    public int ShowRewardedAdEvery;

    public int AdInterCount;

    public int AdRewardedCount;

    public SabloAdsScript? sabloAdsScript;

    private bool _subscribed;

    /// <summary>The run's manager, or null before one woke.</summary>
    public static AdMAnagerRemote? ARM => arm is { IsDestroyed: false } ? arm : null;

    public void ShowInterstitiel()
    {
        if (AdInterCount < ShowInterAdEvery)
        {
            AdInterCount++;
            return;
        }

        AdInterCount = 0;
        if (Orvane)
        {
            orvaneScript?.ShowInterstitial();
        }

        if (SabloAds)
        {
            sabloAdsScript?.ShowInterstitialAd();
        }
    }

    public void ShowRewarded()
    {
        if (AdRewardedCount < ShowRewardedAdEvery)
        {
            AdRewardedCount++;
            return;
        }

        AdRewardedCount = 0;
        if (Orvane)
        {
            orvaneScript?.ShowRewardedAd();
        }

        if (SabloAds)
        {
            sabloAdsScript?.ShowRewardedVideo();
        }
    }

    public void OpenScene(int id) => Scenes.LoadScene(id);

    public void OnHideSablo(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    /// <summary>The three values the service passes are not needed.</summary>
    public void OnRemoteSettingsCompleted(bool fromService, bool changed, int response)
    {
        // The networks start once per run, even if the service reports again.
        Unsubscribe();
        var settings = Engine.RemoteSettings;
        Orvane = settings.GetBool(OrvaneKey, false);
        SabloAds = settings.GetBool(SabloAdsKey, false);
        ShowInterAdEvery = settings.GetInt(ShowInterAdEveryKey, 0);
        ShowRewardedAdEvery = settings.GetInt(ShowRewardedAdEveryKey, 0);
        if (Orvane)
        {
            OrvaneAppID = settings.GetString(OrvaneAppIDKey, OrvaneAppID);
            OrvaneBannerID = settings.GetString(OrvaneBannerIDKey, OrvaneBannerID);
            OrvaneInterstitielID = settings.GetString(OrvaneInterstitielIDKey, OrvaneInterstitielID);
            OrvaneRewardedID = settings.GetString(OrvaneRewardedIDKey, OrvaneRewardedID);
            orvaneScript?.Init(OrvaneAppID, OrvaneBannerID, OrvaneInterstitielID, OrvaneRewardedID);
        }

        if (SabloAds)
        {
            SabloGameId = settings.GetString(SabloGameIdKey, SabloGameId);
            SabloTestMode = settings.GetBool(SabloTestModeKey, true);
            sabloAdsScript?.InitSabloAds(SabloGameId, SabloTestMode);
        }
    }

    protected override void Awake()
    {
        // A manager left over from another engine on this thread is not this run's manager.
        var existing = ARM;
        if (existing is not null && existing.Engine == Engine)
        {
            Destroy(gameObject);
            return;
        }

        arm = this;
        Engine.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!Device.internetReachable)
        {
            return;
        }

        Engine.RemoteSettings.Completed += OnRemoteSettingsCompleted;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (arm == this)
        {
            arm = null;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            Engine.RemoteSettings.Completed -= OnRemoteSettingsCompleted;
            _subscribed = false;
        }
    }
}
