namespace Schoolhouse.Platform;

/// <summary>Keyed settings delivered from outside the game; values are read once the service reports completion.</summary>
public interface IRemoteSettings
{
    /// <summary>Raised when the settings are in: whether they came from the service, whether they changed, the service's response code.</summary>
    event Action<bool, bool, int>? Completed;

    bool GetBool(string key, bool defaultValue);

    int GetInt(string key, int defaultValue);

    string GetString(string key, string defaultValue);
}
