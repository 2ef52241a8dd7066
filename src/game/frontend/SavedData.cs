using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Operations on the whole of the game's saved data.</summary>
public static class SavedData
{
    /// <summary>Logs the reset, deletes the game's 41 keys in their fixed order and then the keys added since, then quits.</summary>
    public static void ResetAll(Engine engine)
    {
        engine.Log.Info("Data Has Been Reset!");
        foreach (string key in PrefKeys.ResetOrder)
        {
            engine.Prefs.DeleteKey(key);
        }

        foreach (string key in PrefKeys.ResetAfter)
        {
            engine.Prefs.DeleteKey(key);
        }

        engine.Prefs.Flush();
        engine.Device.Quit();
    }
}
