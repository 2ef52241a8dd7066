/*
 * Assembles the menu in code: camera and backdrop first, then the canvas, the MainMenu component,
 * the screens, the focus frame and the achievement box. Screens are kept in
 * MainMenu.mainMenuScreens under the numbers declared here, and the builders receive an Open or
 * Close function that switches by those numbers. While building, they also hand MainMenu the
 * labels, images and button lists it changes later. The last step leaves just the requested screen
 * active, so it has to follow the filling of the list.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Builds the menu scene: the corridor backdrop, the title screen and every sub-screen.</summary>
public static class MainMenuScene
{
    /// <summary>
    /// These numbers are indexes in MainMenu.mainMenuScreens. The title has to stay 0, because
    /// SetScreenId and SetScreenIdAlt have 0 built in as the screen they leave or return to.
    /// </summary>
    public const int TitleScreen = 0;
    public const int PlayScreen = 1;
    public const int SettingsScreen = 2;
    public const int KeybindsScreen = 3;
    public const int AchievementsScreen = 4;
    public const int CustomizerScreen = 5;
    public const int AlmanacScreen = 6;
    public const int LoadingScreen = 7;
    /// <summary>
    /// Has to stay the highest number: Build sizes the screen list from it, here 9 slots, and a
    /// screen with a higher number would have no slot to be assigned to.
    /// </summary>
    public const int ResetScreen = 8;

    /// <summary>
    /// Seconds between hiding one screen and showing the next.
    /// </summary>
    public const float SwitchDelay = 0.2f;

    public const string BossFightButton = "Boss Fight";

    /// <summary>
    /// Listed in button order, left to right and then down. The strings are what gets stored as the
    /// chosen mode; the first one is captioned "Story Mode" but stored as "Story".
    /// </summary>
    public static readonly IReadOnlyList<string> Modes =
        ["Story", GameModes.FreeRun, GameModes.LimitedTime, GameModes.Endless, GameModes.UpsideDown, GameModes.PortalChaos, GameModes.RandomEventMadness];

    public static void Build(Engine engine) => Build(engine, TitleScreen);

    /// <summary>The menu opened on one screen; the launcher's dev scenes use it to look at inner screens.</summary>
    public static void Build(Engine engine, int firstScreen)
    {
        var settings = engine.Rendering.settings;
        settings.skybox = null;
        settings.fog = false;
        // Sky, equator and ground share one white, so the ambient light does not depend on which
        // way a surface faces.
        settings.ambientSkyColor = Color.white;
        settings.ambientEquatorColor = Color.white;
        settings.ambientGroundColor = Color.white;

        var camObject = engine.CreateObject("Menu Camera");
        camObject.tag = Camera.MainCameraTag;
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 100f;
        camera.backgroundColor = ArtColor.Hex(0x243048);
        var camAnim = camObject.AddComponent<Animator>();
        AddCamState(camAnim, "MenuCamIdle", Vector3.Zero);
        // The title screen's "Customize Tovin" button plays this state by name, so the two strings
        // have to match.
        AddCamState(camAnim, "MenuCamCustomize", new Vector3(0.6f, 0, 0));

        var backdrop = engine.CreateObject("Backdrop");
        backdrop.transform.position = new Vector3(0, 0, 30f);
        // At distance 30 a 60 degree vertical view is 2 * 30 * tan(30°), about 34.6 units high,
        // and about 61.6 wide at 16:9, so 64 by 36 fills it. The customizer pose moves the camera
        // 0.6 sideways, and 30.8 + 0.6 = 31.4 still lies within the half width of 32.
        backdrop.transform.localScale = new Vector3(64f, 36f, 1f);
        var backRenderer = backdrop.AddComponent<MeshRenderer>();
        backRenderer.mesh = Mesh.Quad;
        backRenderer.material = new Material("Backdrop", MenuArt.Backdrop());

        var canvas = UiBuilder.Canvas(engine, "Menu Canvas", sortingOrder: 0);
        var root = canvas.transform;
        Ads.AdSetup.Manager(engine);
        var menuObject = engine.CreateObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        menu.menuCamAnim = camAnim;
        menu.showDelay = SwitchDelay;
        var audio = menuObject.AddComponent<AudioSource>();
        // MainMenu.Update starts the music itself as soon as it finds the source silent.
        audio.playOnAwake = false;
        menu.mainMenuAudio = audio;
        menu.mainMenuMusic = engine.Audio.LoadClip("audio/music/school.wav");
        menu.achievementEarn = engine.Audio.LoadClip("audio/sfx/achievement.wav");
        // Fills the sprites in the order of LogoPlatforms, because UpdatePlatformLogo uses the
        // index of the platform's name to pick the sprite.
        for (int i = 0; i < MainMenu.LogoPlatforms.Count; i++)
        {
            menu.logoSprites.Add(MenuArt.PlatformLogo(i));
        }

        // Empty slots come first so that the screens can be assigned by number below, whatever the
        // order they are built in.
        for (int id = 0; id <= ResetScreen; id++)
        {
            menu.mainMenuScreens.Add(null);
        }

        // Goes from the title to screen id. The delay is set again on each switch, so a value left
        // by another SetShowDelay call does not carry over.
        void Open(int id)
        {
            menu.SetShowDelay(SwitchDelay);
            menu.SetScreenId(id);
        }

        // The way back: hides screen id and shows the title after the delay.
        void Close(int id)
        {
            menu.SetShowDelay(SwitchDelay);
            menu.SetScreenIdAlt(id);
        }

        var screens = menu.mainMenuScreens;
        screens[TitleScreen] = BuildTitle(root, menu, Open);
        screens[PlayScreen] = BuildPlay(root, menu, Close);
        var (settingsScreen, keybindsScreen) = SettingsScreens.Build(root, menu, Close);
        screens[SettingsScreen] = settingsScreen;
        screens[KeybindsScreen] = keybindsScreen;
        screens[AchievementsScreen] = CollectionScreens.Achievements(root, Close);
        screens[CustomizerScreen] = CollectionScreens.Customizer(engine, root, menu, Close);
        screens[AlmanacScreen] = CollectionScreens.Almanac(root, Close);
        screens[LoadingScreen] = BuildLoading(root);
        screens[ResetScreen] = BuildResetConfirm(root, menu, Close);

        // Created after the screens, so as a later child of the same root it is drawn over them.
        var frame = UiBuilder.Image(root, "FocusFrame", UiBuilder.Centre, Vector2.Zero, Vector2.Zero, HudArt.SelectedSlot(), MenuWidgets.Highlight);
        // Lets the pointer through to the button that the frame surrounds.
        frame.raycastTarget = false;
        var frameRect = frame.gameObject.GetComponent<RectTransform>()!;
        frameRect.Stretch();
        // With stretched anchors this size is added to the parent's, so the frame comes out 10
        // units wider and higher than what it is placed in.
        frameRect.sizeDelta = new Vector2(10, 10);
        frame.gameObject.SetActive(false);
        var keyboard = menuObject.AddComponent<MenuKeyboard>();
        keyboard.canvas = canvas;
        keyboard.focusFrame = frameRect;

        menu.achievementManager = AchievementBox.Build(engine);

        // Overrides the shown flags the screens were built with. A slot still empty here would
        // throw, and a firstScreen outside 0 to 8 would leave the whole menu hidden.
        for (int id = 0; id < screens.Count; id++)
        {
            screens[id]!.SetActive(id == firstScreen);
        }
    }

    private static void AddCamState(Animator animator, string name, Vector3 position)
    {
        var state = animator.AddState(name);
        state.loop = false;
        // Both keyframes hold the same position, so the state is a fixed pose without movement of
        // its own.
        state.keyframes.Add(new TransformKeyframe(0f, position, Vector3.Zero, Vector3.One));
        state.keyframes.Add(new TransformKeyframe(0.5f, position, Vector3.Zero, Vector3.One));
    }

    private static GameObject BuildTitle(Transform root, MainMenu menu, Action<int> open)
    {
        var screen = MenuWidgets.Screen(root, "Title Screen", shown: true);
        var t = screen.transform;
        var logo = UiBuilder.Image(t, "Title", UiBuilder.TopCentre, new Vector2(0, -28), new Vector2(720, 216), MenuArt.Title());
        logo.raycastTarget = false;

        // The two figures stand in the open floor either side of the buttons, where nothing is drawn over them.
        var teacher = UiBuilder.Image(t, "Teacher", UiBuilder.Centre, new Vector2(-400, -70), new Vector2(160, 320), CharacterArt.Teacher(TeacherLook.Default, TeacherPose.Idle));
        teacher.raycastTarget = false;
        var student = UiBuilder.Image(t, "Student", UiBuilder.Centre, new Vector2(305, -90), new Vector2(140, 280), CharacterArt.Player(0));
        student.raycastTarget = false;

        (string Caption, Action Click)[] items =
        [
            ("Play", () =>
            {
                // An earlier visit may have stopped at the player choice, so the mode buttons are
                // brought back before the screen opens.
                menu.ResetPlayScreen();
                open(PlayScreen);
            }),
            ("Settings", () => open(SettingsScreen)),
            ("Achievements", () => open(AchievementsScreen)),
            ("Customize Tovin", () =>
            {
                menu.PlayCamAnimation("MenuCamCustomize");
                open(CustomizerScreen);
            }),
            ("Item Almanac", () => open(AlmanacScreen)),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            var (caption, click) = items[i];
            // Rows are 64 apart and 54 high, which leaves gaps of 10; the five buttons run from y
            // 40 down to -216.
            MenuWidgets.Button(t, caption, UiBuilder.Centre, new Vector2(0, 40 - i * 64), new Vector2(380, 54), caption, i == 0 ? 34 : 28, click);
        }

        // Reset Data and Quit share the sixth row, at 40 - 320 - 6 = -286. Centred at -97 and 97
        // and 186 wide, they span -190 to 190, the width of the 380 buttons above, with a gap of 8
        // between them.
        MenuWidgets.Button(t, "Reset Data", UiBuilder.Centre, new Vector2(-97, 40 - 5 * 64 - 6), new Vector2(186, 48), "Reset Data", 24, () => open(ResetScreen));
        MenuWidgets.Button(t, "Quit", UiBuilder.Centre, new Vector2(97, 40 - 5 * 64 - 6), new Vector2(186, 48), "Quit", 24, menu.QuitGame);
        SideGameButton(t, 0, "Discussion Area", () => menu.LoadLevel(Online.DiscussAreaLobbyScene.SceneName));
        SideGameButton(t, 1, "Camping", () => menu.LoadLevel(SideGames.CampingScene.SceneName));
        SideGameButton(t, 2, BossFightButton, () => menu.LoadLevel(SideGames.BossFightScene.SceneName));

        // Index 2 is the Linux entry of LogoPlatforms. It stays visible if UpdatePlatformLogo
        // finds no match for the device.
        var logoImage = UiBuilder.Image(t, "PlatformLogo", UiBuilder.BottomLeft, new Vector2(20, 20), new Vector2(192, 64), MenuArt.PlatformLogo(2));
        logoImage.raycastTarget = false;
        menu.logoImage = logoImage;
        var hint = UiBuilder.Label(t, "Hint", UiBuilder.BottomRight, new Vector2(-20, 20), new Vector2(520, 30), "<color=#f2c14e>Mouse</color> or <color=#f2c14e>Arrows</color> + <color=#f2c14e>Enter</color>, <color=#f2c14e>Esc</color> goes back", 18, MenuWidgets.Chalk, TextAnchor.MiddleRight);
        hint.raycastTarget = false;
        return screen;
    }

    /// <summary>Slots of the column of side games at the right edge, top down; it has room for <see cref="SideGameSlots"/>.</summary>
    public const int SideGameSlots = 4;

    /// <summary>
    /// A button in the column of side games beside the student, clear of him and of the hint below.
    /// Slot 0 is the top; the column holds <see cref="SideGameSlots"/> buttons.
    /// </summary>
    public static Button SideGameButton(Transform titleScreen, int slot, string caption, Action click) =>
        MenuWidgets.Button(titleScreen, caption, UiBuilder.Centre, new Vector2(520, 40 - (slot * 60)), new Vector2(200, 48), caption, 22, click);

    private static GameObject BuildPlay(Transform root, MainMenu menu, Action<int> close)
    {
        var screen = MenuWidgets.Screen(root, "Play Screen", shown: false);
        var t = screen.transform;
        var board = MenuWidgets.Board(t, "Play", new Vector2(0, 10), new Vector2(1040, 560));
        // Handed to the menu because SetGamemode and ResetPlayScreen change this heading as the
        // choice moves on.
        menu.chooseText = MenuWidgets.Heading(board.transform, "Select A Gamemode!", -20);
        for (int i = 0; i < Modes.Count; i++)
        {
            // A fresh local per pass for the click handler to capture. Capturing i would give the
            // handlers its value after the loop, which is past the end of Modes.
            string mode = Modes[i];
            int col = i % 2, row = i / 2;
            // Two columns with the last button centred: i = 3 gives column 1, row 1 and (230, 44),
            // while i = 6 gives row 3 and (0, -108). This relies on an odd count. With eight modes
            // the last would be centred in a row that already has a left button and would overlap
            // it.
            var position = i == Modes.Count - 1 ? new Vector2(0, 120 - row * 76) : new Vector2(col == 0 ? -230 : 230, 120 - row * 76);
            var button = MenuWidgets.Button(board.transform, "Mode " + mode, UiBuilder.Centre, position, new Vector2(420, 60), i == 0 ? "Story Mode" : mode, 28, () => menu.SetGamemode(mode));
            menu.modeButtons.Add(button.gameObject);
        }

        for (int i = 0; i < PlayerRoster.Count; i++)
        {
            string player = PlayerRoster.All[i].Name;
            // The buttons are 150 wide and 166 apart. The row is symmetric for six players, the
            // sixth landing at 415; another count needs another starting x.
            var button = MenuWidgets.Button(board.transform, "Player " + player, UiBuilder.Centre, new Vector2(-415 + i * 166, -30), new Vector2(150, 300), string.Empty, 24, () =>
            {
                menu.SetPlayer(player);
                // The player is stored and the loading screen switched on before the load starts.
                // The play screen stays active underneath, covered because the loading screen is a
                // later child of the root.
                menu.EnableLoadingScreen(LoadingScreen);
                menu.LoadLevel(SceneNames.School);
            });
            var portrait = UiBuilder.Image(button.transform, "Portrait", UiBuilder.TopCentre, new Vector2(0, -14), new Vector2(110, 220), CharacterArt.Player(i));
            // Without this the portrait would catch clicks meant for the button it lies on.
            portrait.raycastTarget = false;
            var name = UiBuilder.Label(button.transform, "Name", UiBuilder.BottomCentre, new Vector2(0, 10), new Vector2(146, 40), player, 24, MenuWidgets.Chalk, TextAnchor.MiddleCenter);
            name.raycastTarget = false;
            // Players are chosen after a mode, so their buttons stay hidden until SetGamemode
            // swaps the two lists.
            button.gameObject.SetActive(false);
            menu.playerButtons.Add(button.gameObject);
        }

        MenuWidgets.Back(t, () =>
        {
            menu.ResetPlayScreen();
            close(PlayScreen);
        });
        return screen;
    }

    private static GameObject BuildLoading(Transform root)
    {
        var screen = MenuWidgets.Screen(root, "Loading Screen", shown: false);
        // Nearly opaque, since this screen is laid over the play screen rather than replacing it.
        screen.AddComponent<Image>().color = new Color(0.05f, 0.07f, 0.1f, 0.96f);
        var t = screen.transform;
        var logo = UiBuilder.Image(t, "Title", UiBuilder.Centre, new Vector2(0, 90), new Vector2(480, 144), MenuArt.Title());
        logo.raycastTarget = false;
        UiBuilder.Label(t, "Loading", UiBuilder.Centre, new Vector2(0, -60), new Vector2(600, 60), "Loading the school...", 36, MenuWidgets.Chalk, TextAnchor.MiddleCenter).raycastTarget = false;
        UiBuilder.Label(t, "Tip", UiBuilder.Centre, new Vector2(0, -120), new Vector2(900, 40), "<i>Tip: collect all seven notebooks, then find the exits.</i>", 22, MenuWidgets.Highlight, TextAnchor.MiddleCenter).raycastTarget = false;
        return screen;
    }

    private static GameObject BuildResetConfirm(Transform root, MainMenu menu, Action<int> close)
    {
        var screen = MenuWidgets.Screen(root, "Reset Screen", shown: false);
        var board = MenuWidgets.Board(screen.transform, "Reset", Vector2.Zero, new Vector2(760, 320));
        UiBuilder.Label(board.transform, "Question", UiBuilder.TopCentre, new Vector2(0, -30), new Vector2(700, 150),
            "<size=40><b>Reset all saved data?</b></size>\nSettings, key bindings, achievements, found items and the endless record are deleted, then the game closes.",
            24, MenuWidgets.Chalk, TextAnchor.MiddleCenter).raycastTarget = false;
        // Carries out the reset on this click, without a further question or a screen switch.
        var confirm = MenuWidgets.Button(board.transform, "Confirm Reset", UiBuilder.BottomCentre, new Vector2(-150, 30), new Vector2(260, 60), "<color=#ff8080>Yes, Reset</color>", 28, menu.ResetData);
        confirm.gameObject.GetComponent<Image>()!.color = ArtColor.Hex(0x4a1214);
        MenuWidgets.Button(board.transform, MenuWidgets.BackName, UiBuilder.BottomCentre, new Vector2(150, 30), new Vector2(260, 60), "No, Keep It", 28, () => close(ResetScreen));
        return screen;
    }
}
