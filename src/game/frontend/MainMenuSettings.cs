/*
 * Keeps the player's options in the preferences, with a field and a label mirroring the button
 * options. Start writes defaults for absent keys, reads the values back into fields and labels,
 * and sets the sliders without raising their change event. Afterwards the Set and Toggle methods
 * store each change as it is made. On/off options go through Flip and are stored as 1 or 0, while
 * the day/night mode is stored as text and stepped through by index.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The settings screen: the two sliders and the option buttons, each kept in the stored preferences.</summary>
public sealed class MainMenuSettings : Behaviour
{
    /// <summary>
    /// The order is the order in which the button cycles. ToggleDayNightMode has the last index, 2,
    /// built in, so a longer list needs a change there too.
    /// </summary>
    public static readonly IReadOnlyList<string> DayNightModes = [DayNight.Auto, DayNight.Day, DayNight.Night];

    public Slider? sensitivitySlider;
    public Slider? volumeSlider;
    public bool fpsEnabled;
    public Button? keybindsButton;
    /// <summary>
    /// Index in DayNightModes from which the next press moves on.
    /// </summary>
    public int curDayNightMode;
    public Text? dayNightModeText;
    public bool minimapEnabled;
    public Text? minimapStatusText;
    public Text? fpsStatusText;
    public bool updatedFp;
    public Text? updatedFpText;
    public bool playerPortrait;
    public Text? playerPortraitText;
    public bool captionsEnabled;
    public Text? captionsText;

    public static string FpsText(bool on) => on ? "Show FPS?\n<color=green>Yes</color>" : "Show FPS?\n<color=red>No</color>";

    public static string MinimapText(bool on) => on ? "Show Minimap?\n<color=green>Yes</color>" : "Show Minimap?\n<color=red>No</color>";

    public static string DayNightText(string mode) => "Day Night Mode?\n<color=blue>" + mode + "</color>";

    public static string UpdatedFpLabel(bool on) => on
        ? "Updated First Prize?\n<color=green><size=45>Yes</size></color>"
        : "Updated First Prize?\n<color=red><size=45>No</size></color>";

    public static string PlayerPortraitLabel(bool on) => on
        ? "RURI Player Portrait?\n<color=green><size=40>Yes</size></color>"
        : "RURI Player Portrait?\n<color=red><size=40>No</size></color>";

    public static string CaptionsLabel(bool on) => on ? "Captions?\n<color=green>Yes</color>" : "Captions?\n<color=red>No</color>";

    protected override void Start()
    {
        // Defaults are written before anything is read, so the reads below find a stored value
        // even on a first start. Values already stored are kept.
        WriteIfAbsent(PrefKeys.TurnSensitivity, PrefKeys.DefaultTurnSensitivity);
        WriteIfAbsent(PrefKeys.VolumeLevel, PrefKeys.DefaultVolume);
        WriteIfAbsent(PrefKeys.FpsEnabled, 0);
        if (!Prefs.HasKey(PrefKeys.DayNightMode))
        {
            Prefs.SetString(PrefKeys.DayNightMode, DayNightModes[0]);
        }

        // Just 1 counts as on; another stored number shows as No, and the next toggle writes 1.
        fpsEnabled = Prefs.GetInt(PrefKeys.FpsEnabled) == 1;
        SetText(fpsStatusText, FpsText(fpsEnabled));
        WriteIfAbsent(PrefKeys.MinimapEnabled, 0);
        minimapEnabled = Prefs.GetInt(PrefKeys.MinimapEnabled) == 1;
        SetText(minimapStatusText, MinimapText(minimapEnabled));

        string mode = Prefs.GetString(PrefKeys.DayNightMode);
        int index = IndexOf(mode);
        if (index < 0)
        {
            Log.Warning($"Stored \"{PrefKeys.DayNightMode}\" \"{mode}\" is none of Auto, Day, Night; the button starts from Auto.");
        }

        // Unknown text gives index -1, which becomes 0, so the first press moves to
        // DayNightModes[1]. Until then the label shows the stored text as it is, and the
        // preference is not rewritten.
        curDayNightMode = Math.Max(index, 0);
        SetText(dayNightModeText, DayNightText(mode));

        WriteIfAbsent(PrefKeys.UpdatedFirstPrizeSprites, 0);
        updatedFp = Prefs.GetInt(PrefKeys.UpdatedFirstPrizeSprites) == 1;
        SetText(updatedFpText, UpdatedFpLabel(updatedFp));
        WriteIfAbsent(PrefKeys.RuriPlayerPortrait, 0);
        playerPortrait = Prefs.GetInt(PrefKeys.RuriPlayerPortrait) == 1;
        SetText(playerPortraitText, PlayerPortraitLabel(playerPortrait));
        // Captions differ from the other switches: they start as on, and a stored number other
        // than 0 counts as on.
        WriteIfAbsent(PrefKeys.CaptionsEnabled, 1);
        captionsEnabled = Prefs.GetInt(PrefKeys.CaptionsEnabled) != 0;
        SetText(captionsText, CaptionsLabel(captionsEnabled));

        // On a touch device the way to the key-binding screen is closed by disabling its button.
        if (Device.isTouchDevice && keybindsButton is not null)
        {
            keybindsButton.interactable = false;
        }

        // Without notifying: starting the screen is no change of the settings.
        sensitivitySlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.TurnSensitivity));
        volumeSlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.VolumeLevel));
    }

    public void SetSensitivity()
    {
        if (sensitivitySlider is not null)
        {
            Prefs.SetFloat(PrefKeys.TurnSensitivity, sensitivitySlider.value);
        }
    }

    public void SetVolume()
    {
        if (volumeSlider is not null)
        {
            Prefs.SetFloat(PrefKeys.VolumeLevel, volumeSlider.value);
            // Makes the change audible at once. The stored value alone would not be applied until
            // something reads it again, as MainMenu.Start does.
            Engine.Audio.listenerVolume = volumeSlider.value;
        }
    }

    public void ToggleFps()
    {
        fpsEnabled = Flip(PrefKeys.FpsEnabled, fpsEnabled);
        SetText(fpsStatusText, FpsText(fpsEnabled));
    }

    public void ToggleMinimap()
    {
        minimapEnabled = Flip(PrefKeys.MinimapEnabled, minimapEnabled);
        SetText(minimapStatusText, MinimapText(minimapEnabled));
    }

    public void ToggleFpSprites()
    {
        updatedFp = Flip(PrefKeys.UpdatedFirstPrizeSprites, updatedFp);
        SetText(updatedFpText, UpdatedFpLabel(updatedFp));
    }

    public void TogglePlayerPortrait()
    {
        playerPortrait = Flip(PrefKeys.RuriPlayerPortrait, playerPortrait);
        SetText(playerPortraitText, PlayerPortraitLabel(playerPortrait));
    }

    public void ToggleCaptions()
    {
        captionsEnabled = Flip(PrefKeys.CaptionsEnabled, captionsEnabled);
        SetText(captionsText, CaptionsLabel(captionsEnabled));
    }

    public void ToggleDayNightMode()
    {
        // Steps to the next mode and wraps round: index 2 becomes 3, which is over the limit and
        // returns to 0. The new text is then stored and shown.
        curDayNightMode++;
        if (curDayNightMode > 2)
        {
            curDayNightMode = 0;
        }

        string mode = DayNightModes[curDayNightMode];
        Prefs.SetString(PrefKeys.DayNightMode, mode);
        SetText(dayNightModeText, DayNightText(mode));
    }

    /// <summary>
    /// Compares exactly, so a difference in letter case counts as unknown and gives -1.
    /// </summary>
    private static int IndexOf(string mode)
    {
        for (int i = 0; i < DayNightModes.Count; i++)
        {
            if (DayNightModes[i] == mode)
            {
                return i;
            }
        }

        return -1;
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    /// <summary>
    /// Works from the caller's field and not from the stored number, so the caller has to assign
    /// the result back to that field. Otherwise the next press would store the same value again.
    /// </summary>
    private bool Flip(string key, bool wasOn)
    {
        Prefs.SetInt(key, wasOn ? 0 : 1);
        return !wasOn;
    }

    /// <summary>
    /// Tests for the key rather than for a value of 0, so an option the player switched off is not
    /// taken for a missing one.
    /// </summary>
    private void WriteIfAbsent(string key, int value)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, value);
        }
    }

    /// <summary>
    /// The type of the default picks the overload, and with it whether the entry is stored as a
    /// float or an int; it has to match the Get call that reads the key.
    /// </summary>
    private void WriteIfAbsent(string key, float value)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetFloat(key, value);
        }
    }
}
