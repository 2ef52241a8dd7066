namespace Schoolhouse.Platform;

/// <summary>The display ad network: banners, interstitials and rewarded ads by ad-unit identifier.</summary>
public interface IAdNetwork
{
    void Initialize(string appId);

    /// <summary>A banner of the standard size at the bottom of the screen.</summary>
    IAdUnit CreateBanner(string unitId);

    IAdUnit CreateInterstitial(string unitId);

    IAdUnit CreateRewarded(string unitId);
}
