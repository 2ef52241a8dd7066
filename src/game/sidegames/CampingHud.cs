/*
 * Builds the camping overlay once and stores its widgets in the manager's fields, through which
 * CampingManager later shows, hides and rewrites them. The manager's lives must be set before
 * Build runs, because that number decides how many hearts are made. Buttons call straight into the
 * manager or the player, so touch and keyboard end in the same methods.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>The camping screen overlay: reticle, score, lives, the carried piece, touch controls, pause and results screens.</summary>
public static class CampingHud
{
    public static void Build(Engine engine, CampingManager manager, Player player)
    {
        var canvas = UiBuilder.Canvas(engine, "CampingHud").transform;
        ReticleReach.Build(canvas, Color.white);

        var scoreBack = UiBuilder.Image(canvas, "ScoreBack", UiBuilder.TopLeft, new Vector2(16, -16), new Vector2(220, 52), null, new Color(0, 0, 0, 0.45f));
        scoreBack.raycastTarget = false;
        manager.scoreText = UiBuilder.Label(scoreBack.transform, "ScoreText", UiBuilder.Centre, Vector2.Zero, new Vector2(200, 48), "Score: 0", 30, Color.white, TextAnchor.MiddleCenter);
        // Plain pictures and labels are kept out of pointer hits, so they do not swallow touches
        // meant for the controls.
        manager.scoreText.raycastTarget = false;

        var heart = CampingArt.Heart();
        // The list must hold exactly these hearts in order, since FailedProblem hides the one at
        // index lives after taking a life.
        manager.livesObject.Clear();
        for (int i = 0; i < manager.lives; i++)
        {
            // Steps of 56 are a 48-wide heart and a gap of 8. With three lives the offsets are
            // -128, -72 and -16, so the last index sits in the corner and is the first to go.
            var life = UiBuilder.Image(canvas, $"Life {i + 1}", UiBuilder.TopRight, new Vector2(-16 - (manager.lives - 1 - i) * 56, -16), new Vector2(48, 48), heart);
            life.raycastTarget = false;
            manager.livesObject.Add(life.gameObject);
        }

        var carried = UiBuilder.Image(canvas, "FirewoodImage", UiBuilder.BottomCentre, new Vector2(0, 24), new Vector2(192, 96), CampingArt.LogIcon());
        carried.raycastTarget = false;
        // Being a child of the picture, the number appears and vanishes with it; PickupFirewood
        // writes the text.
        manager.firewoodNumberText = UiBuilder.Label(carried.transform, "FirewoodNumberText", UiBuilder.Centre, new Vector2(-10, 0), new Vector2(120, 80), string.Empty, 52, Color.white, TextAnchor.MiddleCenter);
        manager.firewoodNumberText.raycastTarget = false;
        carried.gameObject.SetActive(false);
        manager.firewoodImage = carried.gameObject;

        var touch = EndingStage.TouchControls(canvas, player);
        // The button gets no click action because using is a hold: the relay below reports press
        // and release separately as 1 and 0.
        var use = TouchButtons.Button(touch.transform, "InteractButton", UiBuilder.BottomRight, new Vector2(-40, 460), new Vector2(120, 80), "Use", TouchIcon.Use, null);
        var hold = use.gameObject.AddComponent<HoldRelay>();
        hold.target = use;
        hold.onPress = () => player.ToggleMobileInteract(1);
        hold.onRelease = () => player.ToggleMobileInteract(0);
        // A child of the touch controls, so hiding mobileHud removes the pause button as well.
        TouchButtons.Button(touch.transform, "PauseButton", UiBuilder.TopCentre, new Vector2(0, -16), new Vector2(100, 60), "Pause", TouchIcon.Pause, manager.PauseGame);
        manager.mobileHud = touch;

        manager.pauseScreen = EndingStage.Screen(canvas, "PauseScreen", "<size=56>Paused</size>\n\nBack to the menu?\n<color=yellow>Y</color> yes    <color=yellow>N</color> no", new Color(0f, 0f, 0f, 0.7f));
        // The two buttons call the same methods as the Y and N keys read in CampingManager.Update.
        UiBuilder.Button(manager.pauseScreen.transform, "QuitButton", UiBuilder.Centre, new Vector2(-110, -200), new Vector2(180, 64), "Yes", 26, MenuWidgets.Chalk, manager.QuitLevel);
        UiBuilder.Button(manager.pauseScreen.transform, "ResumeButton", UiBuilder.Centre, new Vector2(110, -200), new Vector2(180, 64), "No", 26, MenuWidgets.Chalk, manager.UnpauseGame);

        manager.resultsScreen = EndingStage.Screen(canvas, "ResultsScreen", string.Empty, new Color(0.02f, 0.03f, 0.08f, 0.9f));
        // The search includes inactive objects so that the text is found even if the screen is
        // hidden; ShowResults fills it in at the end.
        manager.resultsText = manager.resultsScreen.GetComponentInChildren<Text>(includeInactive: true);

        manager.achievementManager = AchievementBox.Build(engine);
    }
}
