/*
 * Runs the menu scene from one component whose public methods serve as button actions. Start
 * brings volume, cursor and time scale into menu state and settles the achievement that depends on
 * six others; Update keeps the music going. Screen switches run through the SwitchScreens
 * coroutine and SetScreen, which look a screen up by its number in mainMenuScreens. A run is
 * chosen in two steps, SetGamemode and then SetPlayer, both stored through RunChoice before
 * LoadLevel starts the next scene.
 */
using System.Collections;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>
/// The menu scene's controller: screen switches, the platform logo, the mode and player choice, level
/// loading behind a loading screen, the last achievement, the data reset, quitting and outside links.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Platform names as the device reports them, indexed like <see cref="logoSprites"/>.</summary>
    public static readonly IReadOnlyList<string> LogoPlatforms = ["Windows", "macOS", "Linux", "WebGL", "Android", "XboxOne", "PS4", "Switch"];

    public Image? logoImage;
    public List<Texture2D?> logoSprites = new();
    public List<GameObject?> mainMenuScreens = new();
    public AudioSource? mainMenuAudio;
    public AudioClip? mainMenuMusic;
    public List<GameObject?> modeButtons = new();
    public List<GameObject?> playerButtons = new();
    public Text? chooseText;
    public float showDelay;
    public Animator? menuCamAnim;
    public AudioClip? achievementEarn;
    public Achievement? achievementManager;

    protected override void Start()
    {
        float volume = PrefKeys.ReadVolume(Prefs);
        if (!Prefs.HasKey(PrefKeys.DayNightMode))
        {
            Prefs.SetString(PrefKeys.DayNightMode, DayNight.Auto);
        }

        Engine.Audio.listenerVolume = volume;
        UpdatePlatformLogo();
        Engine.Cursor.lockState = CursorLockMode.None;
        Engine.Cursor.visible = true;
        Time.timeScale = 1f;

        // Ends up true only if ids 0 to 5 are stored as 1: one other value turns it false, and &=
        // cannot set it back. Id 6 is the reward for those six, so it is left out of the test.
        bool allOthers = true;
        for (int id = 0; id < 6; id++)
        {
            allOthers &= Prefs.GetInt(PrefKeys.Achievements[id]) == 1;
        }

        // The second test makes the award a one-time event, since the branch stores 1 and later
        // starts of the menu skip it.
        if (allOthers && Prefs.GetInt(PrefKeys.AchYouFoundThemAll) == 0)
        {
            Prefs.SetInt(PrefKeys.AchYouFoundThemAll, 1);
            achievementManager?.EarnAchievement(6);
            mainMenuAudio?.PlayOneShot(achievementEarn);
        }
    }

    protected override void Update()
    {
        // PlayOneShot does not loop, so the clip is started again once the source falls silent.
        // The achievement sound uses the same source, and the music waits while isPlaying is true.
        if (mainMenuAudio is { isPlaying: false } && mainMenuMusic is not null)
        {
            mainMenuAudio.PlayOneShot(mainMenuMusic);
        }
    }

    public void UpdatePlatformLogo()
    {
        // Stays -1 for a platform outside the list, and the image then keeps the sprite it already
        // has.
        int entry = -1;
        for (int i = 0; i < LogoPlatforms.Count; i++)
        {
            if (LogoPlatforms[i] == Device.platform)
            {
                entry = i;
            }
        }

        if (logoImage is not null && entry >= 0 && entry < logoSprites.Count)
        {
            logoImage.sprite = logoSprites[entry];
        }
    }

    public void SetScreenId(int id) => StartCoroutine(SwitchScreens(0, id));

    public void SetScreenIdAlt(int id) => StartCoroutine(SwitchScreens(id, 0));

    public void SetShowDelay(float seconds) => showDelay = seconds;

    public void PlayCamAnimation(string animClipName) => menuCamAnim?.Play(animClipName);

    public void ResetPlayScreen()
    {
        SetAllActive(modeButtons, true);
        SetAllActive(playerButtons, false);
        if (chooseText is not null)
        {
            chooseText.text = "Select A Gamemode!";
        }
    }

    public void SetGamemode(string gamemode)
    {
        RunChoice.StoreMode(Prefs, gamemode);
        if (chooseText is not null)
        {
            chooseText.text = "Choose A Player!";
        }

        SetAllActive(modeButtons, false);
        SetAllActive(playerButtons, true);
    }

    public void SetPlayer(string playerName) => RunChoice.StorePlayer(Prefs, playerName);

    public void LoadLevel(string levelName) => Scenes.LoadSceneAsync(levelName);

    public void EnableLoadingScreen(int loadScreenId) => SetScreen(loadScreenId, true);

    public void ResetData() => SavedData.ResetAll(Engine);

    public void QuitGame() => Device.Quit();

    public void OpenLink(string url) => Device.OpenUrl(url);

    /// <summary>True while the screen is shown; false for a screen number the menu does not have.</summary>
    public bool IsScreenShown(int id) => id >= 0 && id < mainMenuScreens.Count && mainMenuScreens[id] is { activeSelf: true };

    private static void SetAllActive(List<GameObject?> objects, bool active)
    {
        foreach (var o in objects)
        {
            o?.SetActive(active);
        }
    }

    /// <summary>
    /// The old screen goes off before the wait and the new one comes on after it, so neither is
    /// shown in between. The delay is read when the wait begins, so SetShowDelay has to be called
    /// before the switch.
    /// </summary>
    private IEnumerator SwitchScreens(int from, int to)
    {
        SetScreen(from, false);
        yield return new WaitForSeconds(showDelay);
        SetScreen(to, true);
    }

    private void SetScreen(int id, bool shown)
    {
        // A number outside the list and an empty slot end the same way: a warning, with no screen
        // changed.
        if (id < 0 || id >= mainMenuScreens.Count || mainMenuScreens[id] is not { } screen)
        {
            Log.Warning($"The menu has no screen {id}.");
            return;
        }

        screen.SetActive(shown);
    }
}
