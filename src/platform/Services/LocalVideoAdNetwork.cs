namespace Schoolhouse.Platform;

/// <summary>A stand-in video ad network that reaches no server: placements are ready once started and always finish.</summary>
public sealed class LocalVideoAdNetwork : IVideoAdNetwork
{
    private readonly GameLog _log;
    private bool _initialized;

    public LocalVideoAdNetwork(GameLog log) => _log = log;

    /// <summary>The game identifier stays out of the log.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        _initialized = true;
        _log.Info($"Local ads: video network started (test mode {(testMode ? "on" : "off")})");
    }

    public bool IsReady() => _initialized;

    public bool IsReady(string placementId) => _initialized;

    public void Show(string placementId, Action<VideoAdResult>? resultCallback = null)
    {
        if (!_initialized)
        {
            resultCallback?.Invoke(VideoAdResult.Failed);
            return;
        }

        _log.Info($"Local ads: video placement \"{placementId}\" shown");
        resultCallback?.Invoke(VideoAdResult.Finished);
    }
}
