/*
 * Checks how the ad manager counts requests, picks networks, applies remote settings and survives
 * scene changes. The tests build an AdRig, usually complete its scripted remote settings, call the
 * manager and compare the log lines or counters that result. Complete and Mark set a starting
 * point in the log, and Take returns the lines since then and moves that point, so the order of
 * these calls decides what a test sees. The manager is also reached through the static ARM, which
 * scene changes must leave on the first instance.
 */
using Schoolhouse.Game.Ads;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Ads;

public sealed class AdManagerTests
{
    /// <summary>
    /// Log lines compared word for word. The display lines belong to the network switched on by
    /// "orvane", the video lines to the one switched on by "sabloAds".
    /// </summary>
    private const string DisplayInterstitial = "Local ads: interstitial shown";
    private const string DisplayRewarded = "Local ads: rewarded ad shown";
    private const string VideoInterstitial = "Local ads: video placement \"video\" shown";
    private const string VideoRewarded = "Local ads: video placement \"rewardedVideo\" shown";

    /// <summary>
    /// An interval of 0 shows an ad on each request. Complete also skips the start-up log lines, so
    /// the first Take holds only what the test itself causes.
    /// </summary>
    private static AdRig BothOn(int interEvery = 0, int rewardedEvery = 0)
    {
        var rig = new AdRig();
        rig.Complete(("orvane", true), ("sabloAds", true), ("ShowInterAdEvery", interEvery), ("ShowRewardedAdEvery", rewardedEvery));
        return rig;
    }

    /// <summary>
    /// With an interval of 2 the first two requests only count and the third shows an ad, which
    /// gives "..x..x." over seven requests.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 6, "xxxxxx")]
    [InlineData(false, 2, 7, "..x..x.")]
    [InlineData(false, 1, 5, ".x.x.")]
    [InlineData(true, 0, 4, "xxxx")]
    [InlineData(true, 2, 7, "..x..x.")]
    [InlineData(true, 3, 8, "...x...x")]
    public void OneRequestInEveryPlusOneShowsAnAd(bool rewarded, int every, int requests, string expected)
    {
        var rig = new AdRig();
        // Only one network is on and only the interval under test is set, so a single line decides
        // each request.
        rig.Complete(("orvane", true), (rewarded ? "ShowRewardedAdEvery" : "ShowInterAdEvery", every));
        string shownLine = rewarded ? DisplayRewarded : DisplayInterstitial;

        // The lambda has side effects: each element makes one request and takes its log lines.
        // Concat runs through the sequence once and in order, so character n stands for request n.
        string pattern = string.Concat(Enumerable.Range(0, requests).Select(_ =>
        {
            if (rewarded)
            {
                rig.Manager.ShowRewarded();
            }
            else
            {
                rig.Manager.ShowInterstitiel();
            }

            return rig.Take().Contains(shownLine) ? 'x' : '.';
        }));

        Assert.Equal(expected, pattern);
    }

    [Theory]
    [InlineData(true, false, new[] { DisplayInterstitial })]
    [InlineData(false, true, new[] { VideoInterstitial })]
    [InlineData(true, true, new[] { DisplayInterstitial, VideoInterstitial })]
    [InlineData(false, false, new string[0])]
    public void TheEnabledNetworksServeInOrder(bool orvane, bool sablo, string[] expected)
    {
        var rig = new AdRig();
        rig.Complete(("orvane", orvane), ("sabloAds", sablo));

        rig.Manager.ShowInterstitiel();

        // Other log lines, such as the ads' event messages, are filtered out. With both networks
        // on, one request shows both ads, display first.
        Assert.Equal(expected, rig.Take().Where(l => l.StartsWith("Local ads:", StringComparison.Ordinal)));
    }

    [Fact]
    public void SettingsWithoutTheKeysSwitchBothNetworksOffForTheRun()
    {
        // These scene-set values differ from what is expected below, so the test shows that
        // missing keys replace them with false and 0 rather than leaving them alone.
        var rig = new AdRig(m =>
        {
            m.Orvane = true;
            m.SabloAds = true;
            m.ShowInterAdEvery = 4;
        });

        rig.Complete();
        // With the interval at 0 each of these requests would show an ad if a network were on.
        for (int i = 0; i < 3; i++)
        {
            rig.Manager.ShowInterstitiel();
            rig.Manager.ShowRewarded();
        }

        Assert.Equal((false, false, 0, 0), (rig.Manager.Orvane, rig.Manager.SabloAds, rig.Manager.ShowInterAdEvery, rig.Manager.ShowRewardedAdEvery));
        Assert.DoesNotContain(rig.Take(), l => l.StartsWith("Local ads:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UntilTheSettingsArriveTheSceneSetValuesApplyAndNothingStarts(bool reachable)
    {
        var rig = new AdRig(
            m =>
            {
                m.Orvane = true;
                m.ShowInterAdEvery = 1;
            },
            reachable);
        rig.Host.Step(30);
        // The manager listens for remote settings only when the network is reachable.
        Assert.Equal(reachable, rig.Remote.HasListener);

        // Reachable: the service never reports. Unreachable: nobody listens when it does.
        if (!reachable)
        {
            rig.Complete(("orvane", false));
        }

        // Drops the earlier lines. With an interval of 1 the first call only counts and the second
        // tries to show, so two calls leave one line.
        rig.Mark();
        rig.Manager.ShowInterstitiel();
        rig.Manager.ShowInterstitiel();

        Assert.Equal((true, 1), (rig.Manager.Orvane, rig.Manager.ShowInterAdEvery));
        Assert.Equal(["Interstitial is not ready yet"], rig.Take());
        Assert.False(rig.Log.Contains("network started"));
    }

    [Fact]
    public void AnAdThatIsNotReadyIsSkippedAndTheNextWaitsAFullCycle()
    {
        // The settings are never completed, so both networks are enabled but not started and have
        // no ad to show.
        var rig = new AdRig(m =>
        {
            m.Orvane = true;
            m.SabloAds = true;
            m.ShowInterAdEvery = 1;
        });

        var lines = new List<List<string>>();
        for (int i = 0; i < 4; i++)
        {
            rig.Manager.ShowInterstitiel();
            lines.Add(rig.Take());
        }

        // Requests 0 and 2 only count; 1 and 3 try both networks and log one line each. The
        // silence of request 2 shows that a failed try resets the count just as a shown ad does.
        Assert.Empty(lines[0]);
        Assert.Equal(["Interstitial is not ready yet", "Interstitial ad not ready at the moment! Please try again later!"], lines[1]);
        Assert.Empty(lines[2]);
        Assert.Equal(2, lines[3].Count);
    }

    [Fact]
    public void IdentifiersAreReadOnlyForEnabledNetworksAndFallBackToTheSceneSetOnes()
    {
        var rig = new AdRig(m =>
        {
            m.OrvaneBannerID = "scene-banner";
            m.SabloGameId = "scene-game";
            m.SabloTestMode = false;
        });

        // One key for each case: OrvaneAppID is given and used, the banner id is missing and keeps
        // its scene value, and SabloGameId is given but ignored because its network is off.
        rig.Complete(("orvane", true), ("OrvaneAppID", "remote-app"), ("SabloGameId", "remote-game"));

        var orvane = rig.Manager.orvaneScript!;
        Assert.Equal(("remote-app", "scene-banner"), (orvane.appID, orvane.bannerID));
        Assert.Equal(("scene-game", false), (rig.Manager.SabloGameId, rig.Manager.SabloTestMode));
        Assert.NotNull(orvane.bannerView);
        Assert.True(orvane.interstitial!.IsLoaded && orvane.rewardedAd!.IsLoaded);
    }

    [Fact]
    public void TheVideoNetworkStartsInTestModeUnlessTheSettingsSayOtherwise()
    {
        // The scene value is false, so the true found below can only come from the default used
        // when an enabled network's settings lack the key.
        var rig = new AdRig(m => m.SabloTestMode = false);
        rig.Remote.Values["sabloAds"] = true;

        rig.Remote.Complete();

        Assert.True(rig.Manager.SabloTestMode);
        Assert.True(rig.Log.Contains("video network started (test mode on)"));
        Assert.True(rig.Manager.sabloAdsScript!.isSabloIntersReady() && rig.Manager.sabloAdsScript.isSabloVideoReady());
    }

    [Fact]
    public void ARewardedAdLogsItsEventsAndTheNextOneLoadsAtOnce()
    {
        var rig = BothOn();
        var first = rig.Manager.orvaneScript!.rewardedAd;

        rig.Manager.ShowRewarded();

        // The whole sequence runs inside the one call, without a host step. The replacement is
        // loaded as part of closing, before the video network takes its turn.
        Assert.Equal(
            [
                DisplayRewarded,
                "HandleRewardedAdOpening event received",
                "HandleRewardedAdRewarded event received for 1 reward",
                "HandleRewardedAdClosed event received",
                "HandleRewardedAdLoaded event received",
                VideoRewarded,
                "Finished",
            ],
            rig.Take());
        // The next ad is a new object, not the old one loaded again.
        Assert.NotSame(first, rig.Manager.orvaneScript.rewardedAd);
    }

    [Fact]
    public void AClosedInterstitialIsReplacedByAFreshlyLoadedOne()
    {
        var rig = BothOn();
        var first = rig.Manager.orvaneScript!.interstitial;

        rig.Manager.ShowInterstitiel();

        var next = rig.Manager.orvaneScript.interstitial;
        Assert.NotSame(first, next);
        Assert.True(next!.IsLoaded);
        // The shown ad is used up, so keeping the old reference would leave nothing to show.
        Assert.False(first!.IsLoaded);
        Assert.Contains("HandleInterstitialLoaded event received", rig.Take());
    }

    [Fact]
    public void ASecondManagerInALaterSceneRemovesItselfAndTheCountersKeepRunning()
    {
        // An interval of 2 leaves room for two counted requests before an ad would reset the
        // counter.
        var rig = BothOn(interEvery: 2, rewardedEvery: 2);
        rig.Manager.ShowInterstitiel();

        rig.Host.Engine.Scenes.LoadScene(AdRig.Later);
        rig.Host.Step(2);

        var managers = rig.Host.Engine.FindObjectsOfType<AdMAnagerRemote>();
        Assert.Same(rig.Manager, Assert.Single(managers));
        Assert.Same(rig.Manager, AdMAnagerRemote.ARM);
        // The interstitial count was 1 before the scene change. The later scene's ad caller adds
        // one to each counter, giving 2 and 1, so its requests reached the surviving manager.
        Assert.Equal((2, 1), (rig.Manager.AdInterCount, rig.Manager.AdRewardedCount));
    }

    [Theory]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 0, 1)]
    [InlineData(false, false, 0, 0)]
    public void AnAdCallerAsksForTheAdsItsFlagsAllow(bool interstitial, bool video, int interCount, int rewardedCount)
    {
        // An interval of 5 keeps a single request from completing a cycle, so each counter shows
        // directly whether the caller asked.
        var rig = BothOn(interEvery: 5, rewardedEvery: 5);
        var engine = rig.Host.Engine;
        var caller = engine.CreateObject("Caller").AddComponent<AdCaller>();
        // The flags are set before the first step, because the caller reads them when it runs in
        // that step.
        caller.ShowAdOnStart = interstitial;
        caller.showadsvideo = video;

        rig.Host.Step();

        Assert.Equal((interCount, rewardedCount), (rig.Manager.AdInterCount, rig.Manager.AdRewardedCount));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void HidingTheVideoAdSetsTheTimeScale(bool isGameShown, float timeScale)
    {
        var rig = new AdRig();
        // Starts at a value that neither case expects, so both 1 and 0 show a real change.
        rig.Host.Engine.Time.timeScale = 0.5f;

        rig.Manager.OnHideSablo(isGameShown);

        Assert.Equal(timeScale, rig.Host.Engine.Time.timeScale);
    }

    [Fact]
    public void OpenSceneLoadsByPositionInTheSceneList()
    {
        var rig = new AdRig();

        // Positions count from zero in order of registration, so 1 is the rig's second scene.
        rig.Manager.OpenScene(1);
        rig.Host.Step();

        Assert.Equal(AdRig.Later, rig.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheMainMenuHoldsTheManagerAndItOutlivesTheMenu()
    {
        // Uses the game's own scenes instead of the rig's, to show that the real main menu creates
        // the manager.
        var host = new HeadlessHost(new EngineOptions { RemoteSettings = new ScriptedRemoteSettings() });
        Schoolhouse.Game.GameScenes.RegisterAll(host.Engine.Scenes);
        host.Load(Schoolhouse.Game.Core.SceneNames.MainMenu);
        host.Step();
        var manager = AdMAnagerRemote.ARM;

        host.Engine.Scenes.LoadScene(Schoolhouse.Game.Core.SceneNames.GameOver);
        host.Step(2);

        Assert.NotNull(manager);
        Assert.Same(manager, AdMAnagerRemote.ARM);
        // ARM is static and could hold a manager from another test's host; comparing engines ties
        // it to this one.
        Assert.Equal(host.Engine, manager.Engine);
    }
}
