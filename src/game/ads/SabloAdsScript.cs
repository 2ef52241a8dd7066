/*
 * Passes ad requests to the engine's video network, which is looked up again at each use, so no ad
 * state is kept here. Both show methods ask for readiness first.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Ads;

/// <summary>The video network's interstitial and rewarded placements; a rewarded result is only logged.</summary>
public sealed class SabloAdsScript : Behaviour
{
    public const string InterstitialPlacement = "video";

    public const string RewardedPlacement = "rewardedVideo";

    private IVideoAdNetwork Network => Engine.VideoAdNetwork;

    public void InitSabloAds(string id, bool testMode) => Network.Initialize(id, testMode);

    public void ShowInterstitialAd()
    {
        if (Network.IsReady())
        {
            Network.Show(InterstitialPlacement);
        }
        else
        {
            Log.Info("Interstitial ad not ready at the moment! Please try again later!");
        }
    }

    /// <summary>
    /// Returns without a log line when the placement is not ready, so a caller that wants to tell
    /// the player must ask isSabloVideoReady first.
    /// </summary>
    public void ShowRewardedVideo()
    {
        if (Network.IsReady(RewardedPlacement))
        {
            Network.Show(RewardedPlacement, HandleShowResult);
        }
    }

    public void HandleShowResult(VideoAdResult result) => Log.Info(result.ToString());

    public bool isSabloIntersReady() => Network.IsReady(InterstitialPlacement);

    public bool isSabloVideoReady() => Network.IsReady(RewardedPlacement);
}
