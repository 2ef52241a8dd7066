using System.Collections;
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// The one controller of the school level: modes, notebooks, the hunt, anger, exits, the limited-time
/// clock, pause, the game-over sequence and the inventory.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>The object the controller sits on; characters made at run time look it up by this name.</summary>
    public const string ObjectName = "GameController";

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
    public float timeLeft;
    public bool spoopMode;
    public bool finaleMode;
    public int elevatorsReached;
    public GameObject? pauseScreen;
    public bool gamePaused;
    public bool doingMath;
    public Text? notebookText;

    /// <summary>Indexed by <see cref="ControllerSources"/>.</summary>
    public List<AudioSource?> gcAudioSources = new();

    /// <summary>Indexed by <see cref="ControllerClips"/>.</summary>
    public List<AudioClip?> gcAudioClips = new();

    public Camera? gameOverCam;
    public Camera? mainCamera;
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
    public List<GameObject?> itemPrefabs = new();
    public bool wearingBoots;
    public RectTransform? bootsTransform;

    /// <summary>The sound each item id makes when used, where the item has one of its own.</summary>
    public List<AudioClip?> itemUseClips = new();

    private static readonly KeyCode[] SlotKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    private AudioSource? Effects => Source(ControllerSources.Effects);

    private bool TovinActive => tovin is not null && tovin.isActiveAndEnabled;

    protected override void Start()
    {
        mode = Prefs.GetString(PrefKeys.Gamemode);
        dayNightMode = Prefs.GetString(PrefKeys.DayNightMode);
        if (!Prefs.HasKey(PrefKeys.VolumeLevel))
        {
            Prefs.SetFloat(PrefKeys.VolumeLevel, 1f);
        }

        Engine.Audio.listenerVolume = Prefs.GetFloat(PrefKeys.VolumeLevel);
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

        if (elevatorsReached >= 2 && TovinActive)
        {
            GetAngry(Time.deltaTime * 0.05f);
        }

        if (mode == GameModes.LimitedTime)
        {
            RunClock();
        }
    }

    public void CollectNotebook()
    {
        currentNotebooks++;
        UpdateNotebookCount();
    }

    public void GetAngry(float val)
    {
        if (!spoopMode)
        {
            ActivateSpoopMode();
        }

        tovin?.GetAngry(val);
    }

    public void ActivateSpoopMode()
    {
        spoopMode = true;
        if (mode != GameModes.FreeRun)
        {
            tutorTovin?.SetActive(false);
            Character(CharacterSlots.Teacher)?.SetActive(true);
        }

        for (int i = CharacterSlots.Principal; i <= CharacterSlots.CraftsFigure; i++)
        {
            Character(i)?.SetActive(true);
        }

        switch (dayNightMode)
        {
            case DayNight.Auto:
                Character(CharacterSlots.SecondRobot)?.SetActive(true);
                int hour = Time.Now.Hour;
                if (hour >= 20 || hour <= 6)
                {
                    Character(CharacterSlots.TestFigure)?.SetActive(true);
                    Character(CharacterSlots.SecondRobot)?.SetActive(false);
                }

                break;
            case DayNight.Day:
                Character(CharacterSlots.SecondRobot)?.SetActive(true);
                break;
            case DayNight.Night:
                Character(CharacterSlots.TestFigure)?.SetActive(true);
                break;
        }

        Character(CharacterSlots.ClockCreature)?.SetActive(true);
        Character(CharacterSlots.CloudCopter)?.SetActive(true);
        if (mode == GameModes.PortalChaos)
        {
            portalController?.SetActive(true);
        }
        else
        {
            randomEventsObj?.SetActive(true);
        }

        PlayOnce(ControllerClips.HuntStart);
        Source(ControllerSources.SchoolMusic)?.Stop();
        Source(ControllerSources.MathMusic)?.Stop();
        foreach (var e in elevators)
        {
            if (e is not null)
            {
                e.StartCoroutine(e.ElvDoorClose());
                e.StartCoroutine(e.ElvShutterLower());
            }
        }
    }

    public void ActivateFinaleMode() => finaleMode = true;

    public void ActivateMathGame()
    {
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(false);
        }

        if (mainCamera is not null)
        {
            mainCamera.cullingMask = 0;
        }

        doingMath = true;
        if (!Device.isTouchDevice)
        {
            Engine.Cursor.lockState = CursorLockMode.None;
            Engine.Cursor.visible = true;
        }

        tovinTutor?.tutorAudio?.Stop();
        if (!spoopMode)
        {
            Source(ControllerSources.SchoolMusic)?.Stop();
            Source(ControllerSources.MathMusic)?.Play();
        }
    }

    public void DeactivateMathGame()
    {
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(true);
        }

        if (mainCamera is not null)
        {
            mainCamera.cullingMask = cullingMask;
        }

        doingMath = false;
        if (!Device.isTouchDevice)
        {
            Engine.Cursor.lockState = CursorLockMode.Locked;
            Engine.Cursor.visible = false;
        }

        if (playerScript is not null && playerScript.currentStamina < 100f)
        {
            playerScript.currentStamina = 100f;
        }

        bool skipToAnger = false;
        if (!spoopMode)
        {
            Source(ControllerSources.SchoolMusic)?.Play();
            Source(ControllerSources.MathMusic)?.Stop();
            if (currentNotebooks == 1)
            {
                StartCoroutine(TovinGivePrize());
                skipToAnger = true;
            }
        }

        if (!skipToAnger && currentNotebooks == 7 && mode != GameModes.Endless)
        {
            if (mode != GameModes.FreeRun && tovinAllNotebooks is not null)
            {
                Effects?.PlayOneShot(tovinAllNotebooks, 0.6f);
            }

            foreach (var e in elevators)
            {
                if (e is not null)
                {
                    e.StartCoroutine(e.ElvDoorOpen());
                    e.StartCoroutine(e.ElvShutterRaise());
                }
            }
        }

        if (spoopMode && TovinActive)
        {
            if (mode == GameModes.Endless)
            {
                GetAngry(-0.45f);
            }
            else if (mode != GameModes.FreeRun)
            {
                GetAngry(0.55f);
            }
        }

        if (mode == GameModes.LimitedTime)
        {
            timeLeft += 20f;
            if (timerBar is not null)
            {
                timerBar.maxValue = MathUtil.RoundToInt(timeLeft);
            }
        }

        if (tovin is not null && tovin.errorOccurred)
        {
            Grant(PrefKeys.AchTovinIsBroken, 2);
        }

        if (currentNotebooks == 15 && mode == GameModes.Endless && Prefs.GetInt(PrefKeys.PlayingAsHacker) == 0)
        {
            Grant(PrefKeys.AchNotebookCollectingMachine, 1);
        }
    }

    public void ElevatorReached()
    {
        int old = elevatorsReached;
        elevatorsReached++;
        if (old == 0)
        {
            CheckTheTime();
            for (int i = 0; i < ceilingLamps.Count - 1; i++)
            {
                var lamp = ceilingLamps[i];
                if (lamp is not null && lamp.lampSprites.Count > 2)
                {
                    lamp.UpdateColorAndSprite(Color.red, lamp.lampSprites[2]);
                }
            }

            var effects = Effects;
            var alarm = Clip(ControllerClips.ExitAlarm);
            if (effects is not null && alarm is not null)
            {
                effects.clip = alarm;
                effects.loop = true;
                effects.Play();
            }
        }

        if (elevatorsReached == 2 && mode == GameModes.LimitedTime)
        {
            timeLeft += 40f;
            if (timerBar is not null)
            {
                timerBar.maxValue = MathUtil.RoundToInt(timeLeft);
            }
        }
    }

    public void PauseGame()
    {
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(false);
        }

        // The frozen school stays drawn behind the pause screen (the camera keeps its mask); only the
        // reticle goes, since nothing can be used while paused.
        if (playerScript?.playerReticle is { } reticle)
        {
            reticle.enabled = false;
        }

        Time.timeScale = 0f;
        gamePaused = true;
        pauseScreen?.SetActive(true);
        if (!Device.isTouchDevice)
        {
            Engine.Cursor.lockState = CursorLockMode.None;
            Engine.Cursor.visible = true;
        }
    }

    public void UnpauseGame()
    {
        if (Device.isTouchDevice)
        {
            mobileHud?.SetActive(true);
        }

        if (mainCamera is not null)
        {
            mainCamera.cullingMask = cullingMask;
        }

        if (playerScript?.playerReticle is { } reticle)
        {
            reticle.enabled = true;
        }

        Time.timeScale = 1f;
        gamePaused = false;
        pauseScreen?.SetActive(false);
        if (!Device.isTouchDevice)
        {
            Engine.Cursor.lockState = CursorLockMode.Locked;
            Engine.Cursor.visible = false;
        }
    }

    public void QuitGame()
    {
        Time.timeScale = 1f;
        Scenes.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Look and hacker flag of the chosen character.</summary>
    public void CheckIfHacker()
    {
        if (playerScript is null)
        {
            return;
        }

        int index = PlayerRoster.IndexOf(playerScript.currentPlayer);
        if (index < 0)
        {
            return;
        }

        var character = PlayerRoster.All[index];
        Prefs.SetInt(PrefKeys.PlayingAsHacker, character.IsHacker ? 1 : 0);
        if (character.IsHacker)
        {
            hackerText?.SetActive(true);
        }

        if (playerModel is not null)
        {
            if (index < playerSprites.Count && playerSprites[index] is { } sprite)
            {
                playerModel.sprite = sprite;
            }

            if (character.ModelHeight is float y)
            {
                var s = playerModel.transform.localScale;
                playerModel.transform.localScale = new Vector3(s.X, y, s.Z);
            }
        }
    }

    public void CheckTheTime()
    {
        bool exitSet = elevatorsReached == 1;
        switch (DayNight.IsDay(dayNightMode, Time.Now))
        {
            case true:
                ApplyLighting(exitSet ? SkyIndex.ExitDay : SkyIndex.Day, exitSet ? LightingSet.ExitDay : LightingSet.Day, Color.black);
                break;
            case false:
                ApplyLighting(exitSet ? SkyIndex.ExitNight : SkyIndex.Night, exitSet ? LightingSet.ExitNight : LightingSet.Night, Color.white);
                break;
        }
    }

    public void UpdateLighting(Color skyColor, Color equatorColor, Color groundColor)
    {
        var settings = Engine.Rendering.settings;
        settings.ambientSkyColor = skyColor;
        settings.ambientEquatorColor = equatorColor;
        settings.ambientGroundColor = groundColor;
    }

    public void UpdateNotebookCount()
    {
        if (notebookText is not null)
        {
            notebookText.text = mode == GameModes.Endless
                ? currentNotebooks + (currentNotebooks == 1 ? " Notebook" : " Notebooks")
                : currentNotebooks + "/7 Notebooks";
        }

        if (currentNotebooks == 7 && mode != GameModes.Endless)
        {
            finaleMode = true;
        }
    }

    public IEnumerator TovinGivePrize()
    {
        if (tovinTutor is not null)
        {
            tovinTutor.StartCoroutine(tovinTutor.TriggerAnimation("TovinGivePrize"));
            var speech = Device.isTouchDevice ? Clip(ControllerClips.TouchPrizeSpeech) : tovinPrize;
            if (speech is not null)
            {
                tovinTutor.PlayAudio(speech);
            }
        }

        yield return new WaitForSeconds(7.5f);
        tovinQuarter?.SetActive(true);
    }

    // Inventory.

    public void CollectItem(int itemId)
    {
        int slot = Array.IndexOf(item, 0);
        if (slot < 0)
        {
            slot = itemSelected;
        }

        item[slot] = itemId;
        SetSlotIcon(slot, itemId);
        UpdateItemNameAndModel();
    }

    public void LoseItem(int id)
    {
        if (id is < 0 or >= SlotCount)
        {
            return;
        }

        item[id] = 0;
        SetSlotIcon(id, 0);
        UpdateItemNameAndModel();
    }

    public void ResetItem() => LoseItem(itemSelected);

    public void IncreaseItemSelection()
    {
        itemSelected = (itemSelected + 1) % SlotCount;
        UpdateItemSelection();
    }

    public void DecreaseItemSelection()
    {
        itemSelected = (itemSelected + SlotCount - 1) % SlotCount;
        UpdateItemSelection();
    }

    public void SelectSlot(int num)
    {
        if (num is < 0 or >= SlotCount)
        {
            return;
        }

        itemSelected = num;
        UpdateItemSelection();
    }

    public void UpdateItemSelection()
    {
        if (itemSelect is not null && itemSelected < itemSelectOffset.Length)
        {
            itemSelect.anchoredPosition = new Vector2(itemSelectOffset[itemSelected], -12.5f);
        }

        UpdateItemNameAndModel();
    }

    public void UpdateItemNameAndModel()
    {
        int id = item[itemSelected];
        if (itemText is not null && id < itemNames.Count)
        {
            itemText.text = itemNames[id];
        }

        foreach (var model in itemModels)
        {
            model?.SetActive(false);
        }

        if (id < itemModels.Count)
        {
            itemModels[id]?.SetActive(true);
        }
    }

    /// <summary>Applies the selected item; each item is spent only where its use took effect.</summary>
    public void UseItem()
    {
        int id = item[itemSelected];
        switch (id)
        {
            case ItemIds.None:
                return;
            case ItemIds.AlarmClock:
                UseAlarmClock();
                break;
            case ItemIds.Bsoda:
                UseBsoda();
                break;
            case ItemIds.Dollar:
                UseDollar();
                break;
            case ItemIds.SwingingDoorLock:
                if (AimedTag(School.DoorSetup.SwingingDoorTag, MachineReach)?.GetComponent<SwingingDoor>() is { } swingDoor)
                {
                    swingDoor.LockSwingDoor(20f);
                    Spend(id);
                }

                break;
            case ItemIds.PrincipalsKey:
                if (AimedTag(School.DoorSetup.DoorTag, MachineReach)?.GetComponent<Door>() is { } lockedDoor)
                {
                    lockedDoor.UnlockStandardDoor();
                    lockedDoor.OpenStandardDoor();
                    Spend(id);
                }

                break;
            case ItemIds.Quarter:
                UseQuarter();
                break;
            case ItemIds.Scissors:
                UseScissors();
                break;
            case ItemIds.Tape:
                if (Aimed(TapePlayerName, MachineReach) is { } tapePlayer && tapePlayer.GetComponent<AntiHearing>() is { } tape)
                {
                    tape.PlayAntiHearing();
                    Spend(id);
                }

                break;
            case ItemIds.Teleporter:
                StartCoroutine(TeleportPlayer());
                Spend(id);
                break;
            case ItemIds.DoorOil:
                if (AimedTag(School.DoorSetup.DoorTag, MachineReach)?.GetComponent<Door>() is { } oiledDoor)
                {
                    oiledDoor.silentOpens = 4;
                    PlayOnce(ControllerClips.DoorOil);
                    Spend(id);
                }

                break;
            case ItemIds.ZestyBar:
                if (playerScript is not null)
                {
                    playerScript.currentStamina = 2f * playerScript.maxStamina;
                }

                Spend(id);
                break;
            case ItemIds.Boots:
                StartCoroutine(BootsAnimation());
                Spend(id);
                break;
            case ItemIds.Apple:
                if (TovinActive && playerTransform is not null
                    && Vector3.Distance(tovin!.transform.position, playerTransform.position) <= AppleReach)
                {
                    tovin.StartCoroutine(tovin.EatApple());
                    Spend(id);
                }

                break;
            case ItemIds.SpeedBar:
                StartCoroutine(ChewsiBarEffect());
                Spend(id);
                break;
            default:
                Log.Warning($"Item id {id} in slot {itemSelected} has no use; it stays.");
                break;
        }
    }

    /// <summary>The boots: 25 seconds on from the use, the overlay sliding down over the screen first and up again after.</summary>
    public IEnumerator BootsAnimation()
    {
        float time = BootsSeconds;
        float height = BootsTop;
        SetBootsOverlay(true, null);
        wearingBoots = true;
        while (height > BootsBottom)
        {
            height -= BootsSlideSpeed * Time.deltaTime;
            time -= Time.deltaTime;
            SetBootsOverlay(true, height);
            yield return null;
        }

        SetBootsOverlay(false, BootsBottom);
        while (time > 0f)
        {
            time -= Time.deltaTime;
            yield return null;
        }

        SetBootsOverlay(true, null);
        wearingBoots = false;
        while (height < BootsTop)
        {
            height += BootsSlideSpeed * Time.deltaTime;
            SetBootsOverlay(true, height);
            yield return null;
        }

        SetBootsOverlay(false, BootsTop);
    }

    /// <summary>The speed bar: walking and running twice as fast for 15 seconds; overlapping bars multiply.</summary>
    public IEnumerator ChewsiBarEffect()
    {
        ScalePlayerSpeed(2f);
        yield return new WaitForSeconds(SpeedBarSeconds);
        ScalePlayerSpeed(0.5f);
    }

    /// <summary>The teleporter: 8 to 15 jumps between the warp spots, each wait 1.1 times the last, with the body untouchable meanwhile.</summary>
    public IEnumerator TeleportPlayer()
    {
        var player = playerScript;
        var body = player?.GetComponent<CapsuleCollider>();
        if (body is not null)
        {
            body.enabled = false;
        }

        if (player is not null)
        {
            player.teleporting = true;
            player.inMysteryRoom = false;
            player.inPlayground = false;
            player.ResetGuilt("Escape", player.officeDoor?.lockTime ?? 0f);
        }

        int teleportsToDo = Random.Range(8, 16);
        int teleportsDone = 0;
        float baseTime = 0.2f;
        float currentTime = 0.2f;
        const float increaseFactor = 1.1f;
        while (teleportsDone < teleportsToDo)
        {
            currentTime -= Time.deltaTime;
            if (currentTime <= 0f)
            {
                DoATeleport();
                teleportsDone++;
                baseTime *= increaseFactor;
                currentTime = baseTime;
            }

            yield return null;
        }

        if (player is not null)
        {
            player.teleporting = false;
        }

        if (body is not null)
        {
            body.enabled = true;
        }
    }

    /// <summary>One jump to a random warp spot, keeping the body's height above the spot.</summary>
    public void DoATeleport()
    {
        PlayOnce(ControllerClips.Teleport);
        var warps = aiLocSelector?.teleporterWarps;
        if (warps is null || warps.Count == 0 || playerTransform is null)
        {
            Log.Warning("The teleporter has no warp spots; the player stays.");
            return;
        }

        var target = warps[MathUtil.RoundToInt(Random.Range(0f, warps.Count - 1))].position;
        var body = playerScript?.playerRb;
        var to = new Vector3(target.X, target.Y + playerTransform.position.Y, target.Z);
        if (body is not null)
        {
            body.position = to;
        }
        else
        {
            playerTransform.position = to;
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

        if (!gamePaused && Time.timeScale != 1f)
        {
            Time.timeScale = 1f;
        }

        if (Input.GetMouseButtonDown(MouseButton.Right) && Time.timeScale != 0f && !Device.isTouchDevice)
        {
            UseItem();
        }

        if (gamePaused)
        {
            return;
        }

        float wheel = Input.GetAxis("Mouse ScrollWheel");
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
            if (Input.GetKeyDown(SlotKeys[i]))
            {
                itemSelected = i;
                UpdateItemSelection();
                break;
            }
        }
    }

    private void RunGameOver()
    {
        var player = playerScript!;
        if (mode == GameModes.LimitedTime && !TovinActive)
        {
            player.playerHud?.SetActive(false);
            player.jumpropeScreen?.SetActive(false);
            Character(CharacterSlots.Teacher)?.SetActive(true);
        }

        if (mode == GameModes.UpsideDown && playerCamScript?.gameOverCam is { } upsideCam)
        {
            upsideCam.transform.eulerAngles = new Vector3(0, 0, 180);
        }

        if (!playGameOverSound)
        {
            playGameOverSound = true;
            PlayOnce(ControllerClips.GameOver);
        }

        playerCamScript?.playerCam?.SetActive(false);
        playerCamScript?.gameOverCam?.SetActive(true);
        Time.timeScale = 0f;
        gameOverDelay -= Time.unscaledDeltaTime * 0.5f;
        bool corrupted = tovin is not null && tovin.errorOccurred;
        if (!corrupted && skyboxMaterials.Count > SkyIndex.GameOver && skyboxMaterials[SkyIndex.GameOver] is { } gameOverSky)
        {
            Engine.Rendering.settings.skybox = gameOverSky;
        }

        if (gameOverCam is not null)
        {
            gameOverCam.farClipPlane = gameOverDelay * 400f;
        }

        if (gameOverDelay > 0f)
        {
            return;
        }

        if (mode == GameModes.Endless && Prefs.GetInt(PrefKeys.EndlessNotebooks) < currentNotebooks)
        {
            Prefs.SetInt(PrefKeys.EndlessNotebooks, currentNotebooks);
        }

        Time.timeScale = 1f;
        if (corrupted)
        {
            Log.Error("Game Could Not Handle Fatal Error In Tovin And Crashed.");
            Device.Quit();
        }
        else
        {
            Scenes.LoadScene(SceneNames.GameOver);
        }
    }

    private void RunClock()
    {
        if (timeLeft > 0f)
        {
            timeLeft -= Time.deltaTime;
            if (timerBar is not null)
            {
                timerBar.value = timeLeft;
            }

            if (timerText is not null)
            {
                timerText.text = MathUtil.RoundToInt(timeLeft).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        else
        {
            if (timerBar is not null)
            {
                timerBar.value = 0f;
            }

            if (timerText is not null)
            {
                timerText.text = "0";
            }

            if (playerScript is not null)
            {
                playerScript.gameOver = true;
            }
        }
    }

    private void ApplyLighting(int skyIndex, int colorIndex, Color reticleColor)
    {
        if (skyIndex < skyboxMaterials.Count && skyboxMaterials[skyIndex] is { } sky)
        {
            Engine.Rendering.settings.skybox = sky;
        }

        if (colorIndex + 2 < lightingColors.Count)
        {
            UpdateLighting(lightingColors[colorIndex], lightingColors[colorIndex + 1], lightingColors[colorIndex + 2]);
        }

        if (playerScript?.playerReticle is { } reticle && reticle.color != reticleColor)
        {
            reticle.color = reticleColor;
        }
    }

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

    private void SetSlotIcon(int slot, int itemId)
    {
        if (slot < itemSlot.Count && itemSlot[slot] is { } image && itemId < itemTextures.Count)
        {
            image.sprite = itemTextures[itemId];
        }
    }

    private void UseAlarmClock()
    {
        if (Template(0) is not { } template || playerTransform is null)
        {
            Log.Warning("No alarm clock template is set; the clock stays in the slot.");
            return;
        }

        var clock = Instantiate(template, playerTransform.position, AimTransform?.rotation ?? Quaternion.Identity);
        if (clock.GetComponent<AlarmClock>() is { } alarm)
        {
            alarm.tovin = tovin;
        }

        Spend(ItemIds.AlarmClock);
    }

    private void UseBsoda()
    {
        if (Template(1) is not { } template || playerTransform is null)
        {
            Log.Warning("No soda spray template is set; the soda stays in the slot.");
            return;
        }

        Instantiate(template, playerTransform.position, AimTransform?.rotation ?? Quaternion.Identity);
        PlayOnce(ControllerClips.SodaSpray);
        playerScript?.ResetGuilt("Drink", 1f);
        Spend(ItemIds.Bsoda);
    }

    private void UseDollar()
    {
        if (Aimed(RareMachineName, MachineReach)?.GetComponent<VendingMachine>() is not { } machine)
        {
            return;
        }

        if (machine.outOfStock)
        {
            machine.Refuse();
            return;
        }

        // Paid before the teleporter lands, so it can take the dollar's slot.
        Spend(ItemIds.Dollar);
        CollectItem(ItemIds.Teleporter);
        machine.CheckRmUses();
    }

    private void UseQuarter()
    {
        if (AimHit() is not { } hit)
        {
            return;
        }

        var target = hit.gameObject;
        if (CoinMachines.TryGetValue(target.name, out int sells) && Within(target, MachineReach)
            && target.GetComponent<VendingMachine>() is { } machine)
        {
            if (machine.outOfStock)
            {
                machine.Refuse();
                return;
            }

            Spend(ItemIds.Quarter);
            CollectItem(sells != ItemIds.None ? sells : MathUtil.RoundToInt(Random.Range(1f, 11f)));
            machine.OutOfStock();
        }
        else if (target.name == PhoneName && Within(target, PhoneReach) && target.GetComponent<AntiHearing>() is { } phone)
        {
            phone.PlayAntiHearing();
            Spend(ItemIds.Quarter);
        }
    }

    private void UseScissors()
    {
        var player = playerScript;
        if (player is not null && player.jumpRope)
        {
            player.DeactivateJumprope();
            if (player.playtime is { } playtime)
            {
                playtime.MakePlaytimeSad();
                if (playtime.timesSad == 3 && Prefs.GetInt(PrefKeys.PlayingAsHacker) == 0)
                {
                    Grant(PrefKeys.AchPlaytimeScissorsSad, 3);
                }
            }

            Spend(ItemIds.Scissors);
        }
        else if (Aimed(FirstPrize.FirstPrizeName, float.PositiveInfinity)?.GetComponent<FirstPrize>() is { } robot)
        {
            robot.crazyTime += Random.Range(10f, 20f);
            Spend(ItemIds.Scissors);
        }
    }

    /// <summary>Uses up the selected item with its sound; the hacker never runs out.</summary>
    private void Spend(int id)
    {
        if (id < itemUseClips.Count && itemUseClips[id] is { } clip)
        {
            Effects?.PlayOneShot(clip);
        }

        if (Prefs.GetInt(PrefKeys.PlayingAsHacker) != 1)
        {
            ResetItem();
        }
    }

    private Transform? AimTransform => mainCamera?.transform ?? cameraTransform;

    private RaycastHit? AimHit() =>
        AimTransform is { } aim && ClickRay.Cast(aim, out var hit) ? hit : null;

    /// <summary>The object under the reticle when it has this name and stands within reach of the player.</summary>
    private GameObject? Aimed(string objectName, float reach) =>
        AimHit() is { } hit && hit.gameObject.name == objectName && Within(hit.gameObject, reach) ? hit.gameObject : null;

    private GameObject? AimedTag(string tag, float reach) =>
        AimHit() is { } hit && hit.gameObject.CompareTag(tag) && Within(hit.gameObject, reach) ? hit.gameObject : null;

    private bool Within(GameObject target, float reach) =>
        playerTransform is not null && Vector3.Distance(playerTransform.position, target.transform.position) <= reach;

    private GameObject? Template(int index) => index < itemPrefabs.Count ? itemPrefabs[index] : null;

    private void ScalePlayerSpeed(float factor)
    {
        if (playerScript is not null)
        {
            playerScript.walkSpeed *= factor;
            playerScript.runSpeed *= factor;
        }
    }

    /// <summary>Shows or hides the boots overlay, and moves it to <paramref name="y"/> when given.</summary>
    private void SetBootsOverlay(bool shown, float? y)
    {
        if (bootsTransform is null)
        {
            return;
        }

        if (y is float height)
        {
            var p = bootsTransform.transform.localPosition;
            bootsTransform.transform.localPosition = new Vector3(p.X, height, p.Z);
        }

        bootsTransform.gameObject.SetActive(shown);
    }

    private GameObject? Character(int index) => index < characters.Count ? characters[index] : null;

    private AudioSource? Source(int index) => index < gcAudioSources.Count ? gcAudioSources[index] : null;

    private AudioClip? Clip(int index) => index < gcAudioClips.Count ? gcAudioClips[index] : null;

    public void PlayOnce(int clipIndex)
    {
        if (Effects is { } effects && Clip(clipIndex) is { } clip)
        {
            effects.PlayOneShot(clip);
        }
    }
}
