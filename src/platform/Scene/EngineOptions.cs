namespace Schoolhouse.Platform;

/// <summary>How an engine is set up: seed, store, log, clock and device facts.</summary>
public sealed record EngineOptions
{
    public ulong Seed { get; init; } = 1;

    public IPreferenceStore? Preferences { get; init; }

    public GameLog? Log { get; init; }

    /// <summary>Replaces the local wall clock (tests pin the hour).</summary>
    public Func<DateTime>? WallClock { get; init; }

    public bool IsTouchDevice { get; init; }

    /// <summary>True when no window exists (headless runs and tests).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>How long an HTTP request may take before it counts as failed.</summary>
    public TimeSpan HttpTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The address the start-up connection check fetches; null leaves the game's default.</summary>
    public string? ConnectivityCheckAddress { get; init; }

    /// <summary>Folder holding the game's assets.</summary>
    public string AssetRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Replaces the local remote-settings service.</summary>
    public IRemoteSettings? RemoteSettings { get; init; }

    /// <summary>The JSON file the local remote-settings service reads; absent means every key takes its default.</summary>
    public string? RemoteSettingsFile { get; init; } = Path.Combine(AppContext.BaseDirectory, "remote-settings.json");

    /// <summary>Replaces the local display ad network.</summary>
    public IAdNetwork? AdNetwork { get; init; }

    /// <summary>Replaces the local video ad network.</summary>
    public IVideoAdNetwork? VideoAdNetwork { get; init; }

    /// <summary>The room server and news addresses; absent means the defaults and environment variables.</summary>
    public NetworkSettings? Network { get; init; }
}
