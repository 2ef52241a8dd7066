using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>
/// The mode and character a run starts with, stored for the school to read. The menu's buttons set them,
/// and so does the launcher when told to skip the menu.
/// </summary>
public static class RunChoice
{
    public static void StoreMode(IPreferenceStore prefs, string gamemode) => prefs.SetString(PrefKeys.Gamemode, gamemode);

    public static void StorePlayer(IPreferenceStore prefs, string playerName) => prefs.SetString(PrefKeys.ChosenPlayer, playerName);
}
