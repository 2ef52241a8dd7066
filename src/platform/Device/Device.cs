namespace Schoolhouse.Platform;

/// <summary>Facts about the machine and the few things the game asks of it.</summary>
public sealed class Device
{
    private readonly Engine _engine;
    private bool _internetReachable = true;

    internal Device(Engine engine, bool isTouchDevice)
    {
        _engine = engine;
        this.isTouchDevice = isTouchDevice;
    }

    /// <summary>"Linux", "Windows" or "macOS" on desktops.</summary>
    public string platform { get; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public bool isTouchDevice { get; }

    /// <summary>Whether the internet seems reachable: the host's check when it gave one, else the value last set.</summary>
    public bool internetReachable
    {
        get
        {
            if (ReachabilityCheck is null)
            {
                return _internetReachable;
            }

            try
            {
                return ReachabilityCheck();
            }
            catch (Exception e)
            {
                _engine.Log.Warning($"Reachability check failed: {e.GetType().Name}: {e.Message}");
                return false;
            }
        }

        set => _internetReachable = value;
    }

    /// <summary>How the host tells whether a network is up; must be quick (it runs on each read).</summary>
    public Func<bool>? ReachabilityCheck { get; set; }

    /// <summary>How the host opens a web address; absent in headless runs.</summary>
    public Action<Uri>? BrowserLauncher { get; set; }

    /// <summary>Addresses opened so far (tests read them).</summary>
    public List<Uri> OpenedUrls { get; } = new();

    /// <summary>Opens an http or https address in the system browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _engine.Log.Warning($"Refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }

        OpenedUrls.Add(uri);
        BrowserLauncher?.Invoke(uri);
        return true;
    }

    /// <summary>Vibration has no desktop counterpart; it is only noted.</summary>
    public void Vibrate() => _engine.Log.Info("Vibrate");

    /// <summary>Ends the application at the end of this frame.</summary>
    public void Quit() => _engine.Quit();
}
