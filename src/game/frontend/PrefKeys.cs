using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Every key the game keeps in the stored preferences, with its type noted.</summary>
public static class PrefKeys
{
    // Settings.
    public const string VolumeLevel = "VolumeLevel"; // float

    /// <summary>The volume until the player sets one in the settings.</summary>
    public const float DefaultVolume = 1f;
    public const string TurnSensitivity = "TurnSensitivity"; // float

    /// <summary>The turn sensitivity until the player sets one in the settings.</summary>
    public const float DefaultTurnSensitivity = 2f;
    /// <summary>
    /// Holds one of MainMenuSettings.DayNightModes as text, not its index.
    /// </summary>
    public const string DayNightMode = "DayNightMode"; // string
    /// <summary>
    /// This and the other on/off settings are stored as 1 or 0, and the settings screen takes only
    /// 1 as on.
    /// </summary>
    public const string FpsEnabled = "FpsEnabled"; // int
    public const string MinimapEnabled = "MinimapEnabled"; // int
    public const string UpdatedFirstPrizeSprites = "UpdatedFirstPrizeSprites"; // int
    public const string RuriPlayerPortrait = "RuriPlayerPortrait"; // int

    /// <summary>Captions at the bottom of the screen: shown unless the int reads 0; absent counts as 1.</summary>
    public const string CaptionsEnabled = "CaptionsEnabled"; // int

    // Key bindings (key choice numbers).
    public const string ForwardKey = "ForwardKey";
    public const string BackwardsKey = "BackwardsKey";
    public const string LeftKey = "LeftKey";
    public const string RightKey = "RightKey";
    public const string RunningKey = "RunningKey";

    // Teacher appearance.
    public const string TovinShirtColor = "TovinShirtColor";
    public const string TovinPantsColor = "TovinPantsColor";
    public const string TovinEyeColor = "TovinEyeColor";
    /// <summary>
    /// A decal number, or -1 for none; the three colour keys hold indexes into the customizer's
    /// palette.
    /// </summary>
    public const string TovinActiveDecal = "TovinActiveDecal";

    // Achievements, by id 0 to 6.
    public const string AchStartingOut = "AchStartingOut";
    public const string AchNotebookCollectingMachine = "AchNotebookCollectingMachine";
    public const string AchTovinIsBroken = "AchTovinIsBroken";
    public const string AchPlaytimeScissorsSad = "AchPlaytimeScissorsSad";
    public const string AchCampingIsFun = "AchCampingIsFun";
    public const string AchFasterThanTime = "AchFasterThanTime";
    public const string AchYouFoundThemAll = "AchYouFoundThemAll";

    // Hand-over between scenes.
    public const string Gamemode = "Gamemode"; // string
    public const string ChosenPlayer = "ChosenPlayer"; // string
    public const string PlayingAsHacker = "PlayingAsHacker"; // int
    public const string EndlessNotebooks = "EndlessNotebooks"; // int

    /// <summary>Achievement keys indexed by achievement id.</summary>
    public static readonly IReadOnlyList<string> Achievements =
    [
        AchStartingOut, AchNotebookCollectingMachine, AchTovinIsBroken, AchPlaytimeScissorsSad,
        AchCampingIsFun, AchFasterThanTime, AchYouFoundThemAll,
    ];

    /// <summary>The 41 keys in the order a data reset deletes them.</summary>
    public static readonly IReadOnlyList<string> ResetOrder = BuildResetOrder();

    /// <summary>Keys the game added beyond the 41; a data reset deletes them after those, in this order.</summary>
    public static readonly IReadOnlyList<string> ResetAfter = [CaptionsEnabled];

    /// <summary>The saved volume; where none is saved yet the default is saved first, as with the turn sensitivity.</summary>
    public static float ReadVolume(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(VolumeLevel))
        {
            prefs.SetFloat(VolumeLevel, DefaultVolume);
        }

        return prefs.GetFloat(VolumeLevel);
    }

    /// <summary>The saved turn sensitivity; where none is saved yet the default is saved first, so every reader and the settings slider agree on it.</summary>
    public static float ReadTurnSensitivity(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(TurnSensitivity))
        {
            prefs.SetFloat(TurnSensitivity, DefaultTurnSensitivity);
        }

        return prefs.GetFloat(TurnSensitivity);
    }

    /// <summary>"Item" + id + "Found" for item ids 1 to 14.</summary>
    public static string ItemFound(int itemId)
    {
        if (!ItemIds.IsItem(itemId))
        {
            throw new ArgumentOutOfRangeException(nameof(itemId), itemId, "Item ids run from 1 to 14.");
        }

        return "Item" + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Found";
    }

    private static string[] BuildResetOrder()
    {
        var keys = new List<string>
        {
            TovinShirtColor, TovinPantsColor, TovinEyeColor, TovinActiveDecal,
        };
        keys.AddRange(Achievements);
        keys.AddRange([
            TurnSensitivity, VolumeLevel, FpsEnabled, MinimapEnabled, DayNightMode, UpdatedFirstPrizeSprites, RuriPlayerPortrait,
            ForwardKey, BackwardsKey, LeftKey, RightKey, RunningKey,
        ]);
        for (int id = ItemIds.First; id <= ItemIds.Last; id++)
        {
            keys.Add(ItemFound(id));
        }

        keys.AddRange([Gamemode, ChosenPlayer, EndlessNotebooks, PlayingAsHacker]);
        return keys.ToArray();
    }
}
