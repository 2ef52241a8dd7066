namespace Schoolhouse.Platform;

/// <summary>One banner, interstitial or rewarded ad of the display ad network, with the events it reports.</summary>
public interface IAdUnit
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opened;

    event Action? Closed;

    event Action? LeftApplication;

    event Action<string>? FailedToShow;

    /// <summary>The user earned a reward: amount and type.</summary>
    event Action<double, string>? Rewarded;

    bool IsLoaded { get; }

    void Load();

    void Show();

    void Destroy();
}
