namespace Schoolhouse.Platform;

/// <summary>An ad that loads at once and, when shown, opens and closes at once (rewarded ones pay one reward first).</summary>
public sealed class LocalAdUnit : IAdUnit
{
    private readonly string _kind;
    private readonly bool _rewards;
    private readonly GameLog _log;
    private bool _destroyed;

    public LocalAdUnit(string kind, bool rewards, GameLog log)
    {
        _kind = kind;
        _rewards = rewards;
        _log = log;
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opened;

    public event Action? Closed;

    /// <summary>Nothing local leaves the application, so this is never raised.</summary>
    public event Action? LeftApplication
    {
        add { }
        remove { }
    }

    public event Action<string>? FailedToShow;

    public event Action<double, string>? Rewarded;

    public bool IsLoaded { get; private set; }

    public void Load()
    {
        if (_destroyed)
        {
            FailedToLoad?.Invoke("the ad was destroyed");
            return;
        }

        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void Show()
    {
        if (!IsLoaded)
        {
            FailedToShow?.Invoke("the ad is not loaded");
            return;
        }

        IsLoaded = false;
        _log.Info($"Local ads: {_kind} shown");
        Opened?.Invoke();
        if (_rewards)
        {
            Rewarded?.Invoke(1, "reward");
        }

        Closed?.Invoke();
    }

    public void Destroy()
    {
        _destroyed = true;
        IsLoaded = false;
    }
}
