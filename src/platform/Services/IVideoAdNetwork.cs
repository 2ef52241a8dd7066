namespace Schoolhouse.Platform;

/// <summary>The video ad network: placements by name, ready once the network is initialised.</summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the default placement is ready.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    void Show(string placementId, Action<VideoAdResult>? resultCallback = null);
}
