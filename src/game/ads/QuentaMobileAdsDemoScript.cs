/*
 * Manages one banner, one interstitial and one rewarded ad from the engine's ad network. Init
 * comes first: it stores the identifiers, starts the network and requests all three. Each request
 * creates a unit, attaches its handlers, keeps it in a field and loads it. The Show methods use
 * the unit in the field only once it has loaded, and closing an interstitial or rewarded ad
 * requests its successor.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Ads;

/// <summary>The display network's banner, interstitial and rewarded ad. Every event only writes a log line.</summary>
public sealed class QuentaMobileAdsDemoScript : Behaviour
{
    public IAdUnit? bannerView;

    public IAdUnit? interstitial;

    public IAdUnit? rewardedAd;

    public string appID = string.Empty;

    public string bannerID = string.Empty;

    public string interID = string.Empty;

    public string rewardedID = string.Empty;

    private IAdNetwork Network => Engine.AdNetwork;

    /// <summary>
    /// The request methods read the identifiers from the fields, so these are set before anything
    /// is requested, and the network is initialised before it creates a unit. The parameters hide
    /// the fields of the same name, hence each this.
    /// </summary>
    public void Init(string appID, string bannerID, string interID, string rewardedID)
    {
        this.appID = appID;
        this.bannerID = bannerID;
        this.interID = interID;
        this.rewardedID = rewardedID;
        Network.Initialize(appID);
        RequestBanner();
        RequestInterstitial();
        CreateAndLoadRewardedAd();
    }

    /// <summary>
    /// Replaces the current banner, destroying the old one first. The handlers are attached before
    /// Load so that an event raised during that call is not missed. Show follows directly and does
    /// not wait for Loaded.
    /// </summary>
    public void RequestBanner()
    {
        bannerView?.Destroy();
        var banner = Network.CreateBanner(bannerID);
        banner.Loaded += () => Log.Info("HandleAdLoaded event received");
        banner.FailedToLoad += message => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
        banner.Opened += () => Log.Info("HandleAdOpened event received");
        banner.Closed += () => Log.Info("HandleAdClosed event received");
        banner.LeftApplication += () => Log.Info("HandleAdLeftApplication event received");
        bannerView = banner;
        banner.Load();
        banner.Show();
    }

    public void RequestInterstitial()
    {
        // After a close, this is the ad that has just been shown; on the first request the field
        // is null and nothing is destroyed.
        interstitial?.Destroy();
        var ad = Network.CreateInterstitial(interID);
        ad.Loaded += () => Log.Info("HandleInterstitialLoaded event received");
        ad.FailedToLoad += message => Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
        ad.Opened += () => Log.Info("HandleInterstitialOpened event received");
        ad.Closed += HandleInterstitialClosed;
        ad.LeftApplication += () => Log.Info("HandleInterstitialLeftApplication event received");
        interstitial = ad;
        ad.Load();
    }

    public void CreateAndLoadRewardedAd()
    {
        var ad = Network.CreateRewarded(rewardedID);
        ad.Loaded += () => Log.Info("HandleRewardedAdLoaded event received");
        ad.FailedToLoad += message => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
        ad.Opened += () => Log.Info("HandleRewardedAdOpening event received");
        ad.FailedToShow += message => Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
        ad.Closed += HandleRewardedAdClosed;
        // The invariant culture keeps the logged amount in the same format on every machine. The
        // amount is only logged here, so no reward is granted by this handler.
        ad.Rewarded += (amount, type) => Log.Info("HandleRewardedAdRewarded event received for " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type);
        rewardedAd = ad;
        ad.Load();
    }

    /// <summary>
    /// The pattern covers both a null field, as before Init, and an ad that is still loading. In
    /// either case the request is dropped with a log line: nothing is queued to show once loading
    /// finishes.
    /// </summary>
    public void ShowInterstitial()
    {
        if (interstitial is { IsLoaded: true })
        {
            interstitial.Show();
        }
        else
        {
            Log.Info("Interstitial is not ready yet");
        }
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is { IsLoaded: true })
        {
            rewardedAd.Show();
        }
        else
        {
            Log.Info("Rewarded ad is not ready yet");
        }
    }

    public void RemoveBanner()
    {
        bannerView?.Destroy();
        // Clearing the field keeps a later RequestBanner from destroying the same unit a second
        // time.
        bannerView = null;
    }

    /// <summary>
    /// Does more than log: a closed interstitial is replaced at once, so the next one can load long
    /// before it is asked for.
    /// </summary>
    private void HandleInterstitialClosed()
    {
        Log.Info("HandleInterstitialClosed event received");
        RequestInterstitial();
    }

    private void HandleRewardedAdClosed()
    {
        Log.Info("HandleRewardedAdClosed event received");
        // Puts a fresh unit in the field, so the next ShowRewardedAd tests the new ad's IsLoaded
        // and not that of the one just closed.
        CreateAndLoadRewardedAd();
    }
}
