namespace Schoolhouse.Platform;

/// <summary>Facts about the machine and the few things the game asks of it.</summary>
public sealed class Device
{
    private readonly Engine _engine;

    internal Device(Engine engine, bool isTouchDevice)
    {
        _engine = engine;
        this.isTouchDevice = isTouchDevice;
    }

    /// <summary>"Linux", "Windows" or "macOS" on desktops.</summary>
    public string platform { get; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public bool isTouchDevice { get; }

    /// <summary>Whether the internet seems reachable; the host sets it from its own check.</summary>
    public bool internetReachable { get; set; } = true;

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
