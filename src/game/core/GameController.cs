/*
 * Drives the school level frame by frame and holds the state its methods share. Start reads the
 * mode first, because the clock and the notebook text it sets up next depend on it. Update then
 * picks one path: the game-over sequence, level input, or frozen time under the math panel; after
 * that it adds late-game anger and runs the limited-time clock. The flags gameOver, doingMath and
 * gamePaused steer this path and are set by the clock, the math panel and the pause methods. The
 * look-ups at the end return null past a list's end, so an absent sound is skipped.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// The one controller of the school level: modes, notebooks, the hunt, anger, exits, the limited-time
/// clock, pause, the game-over sequence and the inventory. This file holds its fields, its frame and the
/// look-ups every part shares; each concern has a partial file of its own (Hunt, Notebooks, Modes,
/// Lighting, Pause, GameOver, Inventory, Items, ItemEffects).
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>The object the controller sits on; characters made at run time look it up by this name.</summary>
    public const string ObjectName = "GameController";

    /// <summary>
    /// Sizes the item array; SlotKeys and itemSelectOffset each list five entries to match, so
    /// change all three together.
    /// </summary>
    public const int SlotCount = 5;

    public const string RareMachineName = "RareMachine";
    public const string PhoneName = "Phone";
    public const string TapePlayerName = "TapePlayer";
    public const float MachineReach = 10f;
    public const float PhoneReach = 15f;
    public const float AppleReach = 15f;
    public const float BootsSeconds = 25f;
    public const float BootsTop = 835f;
    public const float BootsBottom = -650f;
    public const float BootsSlideSpeed = 350f;
    public const float SpeedBarSeconds = 15f;

    /// <summary>What each coin machine sells; 0 is the random machine.</summary>
    public static readonly IReadOnlyDictionary<string, int> CoinMachines = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["VendingMachineBsoda"] = ItemIds.Bsoda,
        ["VendingMachineZesty"] = ItemIds.ZestyBar,
        ["VendingMachineRandom"] = ItemIds.None,
        ["VendingMachineScissors"] = ItemIds.Scissors,
    };

    public Player? playerScript;
    public Transform? playerTransform;
    public Transform? cameraTransform;
    public GameObject? tutorTovin;

    /// <summary>Indexed by <see cref="CharacterSlots"/>.</summary>
    public List<GameObject?> characters = new();

    public Tovin? tovin;
    public AudioClip? tovinPrize;
    public AudioClip? tovinAllNotebooks;
    public GameObject? tovinQuarter;
    public TutorTovin? tovinTutor;
    public string mode = string.Empty;
    public int currentNotebooks;
    /// <summary>
    /// Seconds left in Limited Time: 120 at the start, 20 more for each closed math panel, counted
    /// down by RunClock.
    /// </summary>
    public float timeLeft;
    /// <summary>
    /// While false, the math panel swaps school and math music and the first notebook earns a
    /// prize; once true, closing a panel can change Tovin's anger.
    /// </summary>
    public bool spoopMode;
    public bool finaleMode;
    public int elevatorsReached;
    public GameObject? pauseScreen;
    public bool gamePaused;
    /// <summary>
    /// While true, Update keeps the time scale at 0 and reads no level input, the pause button
    /// included.
    /// </summary>
    public bool doingMath;
    public Text? notebookText;

    /// <summary>Indexed by <see cref="ControllerSources"/>.</summary>
    public List<AudioSource?> gcAudioSources = new();

    /// <summary>Indexed by <see cref="ControllerClips"/>.</summary>
    public List<AudioClip?> gcAudioClips = new();

    public Camera? gameOverCam;
    public Camera? mainCamera;
    /// <summary>
    /// The main camera's mask as Start found it; the math panel sets the camera's own to 0 and
    /// ShowWorldAfterPanel copies this back.
    /// </summary>
    public int cullingMask;
    public GameObject? mobileHud;
    public PlayerCamera? playerCamScript;

    /// <summary>Indexed by <see cref="SkyIndex"/>.</summary>
    public List<Skybox?> skyboxMaterials = new();

    /// <summary>Three colours per lighting set, from the indices of <see cref="LightingSet"/>.</summary>
    public List<Color> lightingColors = new();

    public List<CeilingLamp?> ceilingLamps = new();
    public List<Elevator?> elevators = new();
    public List<GameObject?> timerObjects = new();
    public Slider? timerBar;
    public Text? timerText;
    public GameObject? randomEventsObj;
    public GameObject? portalController;
    public Achievement? achievementManager;
    public GameObject? hackerText;
    public List<GameObject?> evilStudents = new();
    public GameObject? minimapCam;
    public List<GameObject?> minimapDisplays = new();
    public SpriteRenderer? playerModel;
    public List<Texture2D?> playerSprites = new();
    public string dayNightMode = string.Empty;
    public AILocSelect? aiLocSelector;
    public float gameOverDelay = 2f;
    public bool playGameOverSound;

    // Inventory.
    public int itemSelected;
    public int[] item = new int[SlotCount];
    public List<Image?> itemSlot = new();
    public List<string> itemNames = new();
    public Text? itemText;
    public List<Texture2D?> itemTextures = new();
    public List<GameObject?> itemModels = new();
    public RectTransform? itemSelect;
    public float[] itemSelectOffset = [-80f, -40f, 0f, 40f, 80f];
    /// <summary>Indexed by <see cref="ItemTemplates"/>.</summary>
    public List<GameObject?> itemPrefabs = new();
    public bool wearingBoots;
    public RectTransform? bootsTransform;

    /// <summary>The sound each item id makes when used, where the item has one of its own.</summary>
    public List<AudioClip?> itemUseClips = new();

    /// <summary>
    /// Position in the array is the slot index: Alpha1 selects slot 0, Alpha5 slot 4.
    /// </summary>
    private static readonly KeyCode[] SlotKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    private AudioSource? Effects => Source(ControllerSources.Effects);

    private bool TovinActive => tovin is not null && tovin.isActiveAndEnabled;

    protected override void Start()
    {
        mode = Prefs.GetString(PrefKeys.Gamemode);
        dayNightMode = Prefs.GetString(PrefKeys.DayNightMode);
        Engine.Audio.listenerVolume = PrefKeys.ReadVolume(Prefs);
        if (mode == GameModes.Endless && tovin is not null)
        {
            tovin.endless = true;
        }

        if (mode == GameModes.LimitedTime)
        {
            foreach (var o in timerObjects)
            {
                o?.SetActive(true);
            }

            timeLeft = 120f;
        }

        Source(ControllerSources.SchoolMusic)?.Play();
        itemSelected = 0;
        // Must be read before a math panel opens, or the blanked mask would be saved as the normal
        // one. The fallback of -1 has every bit set, which means all layers.
        cullingMask = mainCamera?.cullingMask ?? -1;
        playGameOverSound = false;
        UpdateNotebookCount();
        UpdateItemNameAndModel();
        CheckTheTime();
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(true);
        }

        if (Prefs.GetInt(PrefKeys.MinimapEnabled) == 1)
        {
            minimapCam?.SetActive(true);
            foreach (var d in minimapDisplays)
            {
                d?.SetActive(true);
            }
        }
    }

    protected override void Update()
    {
        // Game over comes first, so pausing, item use and slot keys are no longer read, even with
        // a math panel open.
        if (playerScript is not null && playerScript.gameOver)
        {
            RunGameOver();
        }
        else if (!doingMath)
        {
            HandleLevelInput();
        }
        else if (Time.timeScale != 0f)
        {
            Time.timeScale = 0f;
        }

        // From the second elevator on, anger grows steadily by 0.05 per second of game time: 10
        // seconds add 0.5.
        if (elevatorsReached >= 2 && TovinActive)
        {
            GetAngry(Time.deltaTime * 0.05f);
        }

        // Stands outside the branches above, so the clock is also called during math, pause and
        // game over; how far it drops depends on Time.deltaTime.
        if (mode == GameModes.LimitedTime)
        {
            RunClock();
        }
    }

    private void HandleLevelInput()
    {
        if (Input.GetButtonDown("Pause") && !gamePaused)
        {
            PauseGame();
        }

        if (Input.GetKeyDown(KeyCode.Y) && gamePaused)
        {
            QuitGame();
        }
        else if (Input.GetKeyDown(KeyCode.N) && gamePaused)
        {
            UnpauseGame();
        }

        // DeactivateMathGame clears its flag but leaves time frozen, so the first frame back here
        // restarts it.
        if (!gamePaused && Time.timeScale != 1f)
        {
            Time.timeScale = 1f;
        }

        // A zero time scale blocks item use, which also covers a pause begun earlier in this same
        // call.
        if (Input.GetMouseButtonDown(MouseButton.Right) && Time.timeScale != 0f && !Device.isTouchDevice)
        {
            UseItem();
        }

        if (gamePaused)
        {
            return;
        }

        float wheel = Input.GetAxis(InputAxes.MouseScrollWheel);
        if (wheel > 0f)
        {
            DecreaseItemSelection();
        }
        else if (wheel < 0f)
        {
            IncreaseItemSelection();
        }

        for (int i = 0; i < SlotKeys.Length; i++)
        {
            // The lowest slot wins: with the 2 and 4 keys pressed in one frame, slot 1 is chosen.
            if (Input.GetKeyDown(SlotKeys[i]))
            {
                SelectSlot(i);
                break;
            }
        }
    }

    /// <summary>
    /// Awards an achievement once: a non-zero value under the key ends the call, and the 1 written
    /// here blocks later ones. The sound is requested even without an achievementManager.
    /// </summary>
    private void Grant(string key, int achievementId)
    {
        if (Prefs.GetInt(key) != 0)
        {
            return;
        }

        Prefs.SetInt(key, 1);
        achievementManager?.EarnAchievement(achievementId);
        PlayOnce(ControllerClips.Achievement);
    }

    /// <summary>
    /// The list may be shorter than the index constants expect: past its end the result is null.
    /// The index must not be negative.
    /// </summary>
    private GameObject? Character(int index) => index < characters.Count ? characters[index] : null;

    private AudioSource? Source(int index) => index < gcAudioSources.Count ? gcAudioSources[index] : null;

    private AudioClip? Clip(int index) => ClipList.At(gcAudioClips, index);

    public void PlayOnce(int clipIndex)
    {
        if (Effects is { } effects && Clip(clipIndex) is { } clip)
        {
            effects.PlayOneShot(clip);
        }
    }
}
