/*
 * Builds the three start-up scenes in code. Each Build method gets a camera and canvas from
 * Screen, puts the scene's controller component on an object of its own, lays out the widgets and
 * hands the controller those it must change. From then on the controllers run the scene: the
 * splash leaves by an animation event, the check by the play button that checkinternet reveals
 * once its request succeeds, and the notice by its start button. A new widget that a controller
 * has to show or hide must therefore be both built and assigned here.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>
/// The screens before the menu. The splash and the connection check both go on to the scene at
/// <see cref="NextPosition"/> of the list, where the notice stands; the notice opens the menu by name.
/// </summary>
public static class StartupScenes
{
    public const string Splash = "Splash";
    public const string ConnectionCheck = "Connection Check";
    public const string Notice = "Notice";

    /// <summary>The list position the splash and the check continue to.</summary>
    public const int NextPosition = 1;

    /// <summary>Any reliably reachable web page; launch settings may name another.</summary>
    public const string DefaultCheckAddress = "https://example.org/";

    public const float SplashSeconds = 2.5f;

    public const string DesktopNotice =
        "<color=red><size=65>WARNING!</size></color>\nThe teacher does not like wrong answers. Collect all seven notebooks, keep your answers right for as long as you can and find the way out. When you are ready, <color=blue>click</color> on the button below to start playing!";

    /// <summary>
    /// Shared by the camera and the notice's loading backdrop, so the loading screen keeps the
    /// colour of the scene behind it.
    /// </summary>
    private static readonly Color Backdrop = ArtColor.Hex(0x243048);

    public static void BuildSplash(Engine engine)
    {
        var root = Screen(engine, "Splash Canvas");
        var go = engine.CreateObject("Splash", root);
        var picture = UiBuilder.Image(root, "Splash Picture", UiBuilder.Centre, new Vector2(0, 20), new Vector2(640, 480), null);
        picture.raycastTarget = false;
        var image = picture.gameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        var screen = go.AddComponent<splash>();

        // One still picture held for the splash's time; reaching its second frame moves on.
        var animator = go.AddComponent<Animator>();
        var state = animator.AddState("SplashShow");
        var art = StartupArt.Splash();
        state.frames.Add(art);
        state.frames.Add(art);
        // The rate makes one frame last SplashSeconds: 1 / 2.5 is 0.4 frames a second, so the
        // event on frame index 1 comes about 2.5 seconds in. Changing the constant is enough to
        // change the wait.
        state.frameRate = 1f / SplashSeconds;
        state.loop = false;
        state.events.Add(new AnimationEvent(1, _ => screen.openScene()));
        animator.defaultState = state.name;
        var mirror = go.AddComponent<AnimatorImage>();
        mirror.animator = animator;
        mirror.image = image;
        // The Image only supplies the placed and sized object. The RawImage on the same object is
        // the one handed to the animator's mirror, so the plain Image is switched off.
        picture.enabled = false;
    }

    public static void BuildConnectionCheck(Engine engine)
    {
        var root = Screen(engine, "Check Canvas");
        var check = engine.CreateObject("CheckInternet", root).AddComponent<checkinternet>();
        // Only a null option falls back to the default. The address must be in place before the
        // component's Start, which begins the request with it.
        check.checkAddress = engine.Options.ConnectivityCheckAddress ?? DefaultCheckAddress;

        // The loading group stays active because the check begins at once. The error group and
        // both buttons start hidden until checkinternet knows the result.
        var loading = Group(root, "Loading", StartupArt.Signal(failed: false), "Checking your connection...", MenuWidgets.Chalk);
        var failed = Group(root, "Connection Error", StartupArt.Signal(failed: true),
            "<color=red>No connection.</color>\nThis game needs the internet. Check your connection and try again.", MenuWidgets.Chalk);
        failed.SetActive(false);

        // Try Again and Play share one spot, which works because a finished check shows one or the
        // other, never both.
        var retry = MenuWidgets.Button(root, "Try Again", UiBuilder.Centre, new Vector2(0, -170), new Vector2(260, 64), "Try Again", 30, check.tryagain);
        retry.gameObject.SetActive(false);
        // play ignores the number it is given and loads NextPosition itself, so changing this
        // argument alone would not change the target.
        var play = MenuWidgets.Button(root, "Play", UiBuilder.Centre, new Vector2(0, -170), new Vector2(260, 64), "Play", 30, () => check.play(NextPosition));
        // The play button carries the good news with it, so that both show together.
        UiBuilder.Image(play.transform, "Connected Picture", UiBuilder.Centre, new Vector2(0, 260), new Vector2(128, 128), StartupArt.Signal(failed: false)).raycastTarget = false;
        UiBuilder.Label(play.transform, "Connected Text", UiBuilder.Centre, new Vector2(0, 130), new Vector2(900, 60), "You are connected.", 32, MenuWidgets.Chalk, TextAnchor.MiddleCenter)
            .raycastTarget = false;
        play.gameObject.SetActive(false);

        // checkinternet tests these fields for null before using them, so an assignment left out
        // here raises no error; the widget would just keep the visibility it was built with.
        check.loadingtext = loading;
        check.connectionerrortext = failed;
        check.tryagainbutton = retry;
        check.playbutton = play;
    }

    /// <summary>
    /// The Warning component comes first because the start button takes its StartPlaying method as
    /// handler. The text and the loading screen are handed to it last, once they exist.
    /// </summary>
    public static void BuildNotice(Engine engine)
    {
        var root = Screen(engine, "Notice Canvas");
        var notice = engine.CreateObject("Warning", root).AddComponent<Warning>();
        var sign = UiBuilder.Image(root, "Sign", UiBuilder.TopCentre, new Vector2(0, -40), new Vector2(128, 112), StartupArt.NoticeSign());
        sign.raycastTarget = false;
        var board = MenuWidgets.Board(root, "Notice Board", new Vector2(0, -10), new Vector2(960, 340));
        var text = UiBuilder.Label(board.transform, "Warning Text", UiBuilder.Centre, Vector2.Zero, new Vector2(900, 300), DesktopNotice, 30, MenuWidgets.Chalk, TextAnchor.MiddleCenter);
        text.raycastTarget = false;
        text.runPlates = true;
        MenuWidgets.Button(root, "Start Playing", UiBuilder.BottomCentre, new Vector2(0, 40), new Vector2(320, 72), "Start Playing", 32, notice.StartPlaying);

        var loading = MenuWidgets.Screen(root, "Loading Screen", shown: false);
        // Unlike the other pictures built here, this one is a raycast target, so that clicks land
        // on it and not on the start button while loading.
        UiBuilder.Image(loading.transform, "Loading Backdrop", UiBuilder.Centre, Vector2.Zero, new Vector2(4000, 4000), null, Backdrop).raycastTarget = true;
        UiBuilder.Label(loading.transform, "Loading Text", UiBuilder.Centre, Vector2.Zero, new Vector2(600, 80), "Loading...", 44, MenuWidgets.Chalk, TextAnchor.MiddleCenter)
            .raycastTarget = false;

        notice.warningText = text;
        notice.loadingScreen = loading;
    }

    /// <summary>
    /// Gives a start-up scene its camera and returns the root for its widgets. Skybox and fog are
    /// turned off so that the plain background colour is what shows behind the canvas.
    /// </summary>
    private static Transform Screen(Engine engine, string canvasName)
    {
        var camObject = engine.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        camObject.AddComponent<Camera>().backgroundColor = Backdrop;
        engine.Rendering.settings.skybox = null;
        engine.Rendering.settings.fog = false;
        return UiBuilder.Canvas(engine, canvasName).transform;
    }

    /// <summary>A picture over a caption, shown and hidden as one.</summary>
    private static GameObject Group(Transform root, string name, Texture2D picture, string caption, Color colour)
    {
        // Picture and caption are children of one filled object, so a single SetActive on the
        // returned object switches both.
        var group = UiBuilder.Fill(root, name).gameObject;
        UiBuilder.Image(group.transform, name + " Picture", UiBuilder.Centre, new Vector2(0, 90), new Vector2(128, 128), picture).raycastTarget = false;
        var text = UiBuilder.Label(group.transform, name + " Text", UiBuilder.Centre, new Vector2(0, -40), new Vector2(900, 120), caption, 32, colour, TextAnchor.MiddleCenter);
        text.raycastTarget = false;
        text.runPlates = true;
        return group;
    }
}
