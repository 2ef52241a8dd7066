/*
 * Builds the fight's canvas and hands the pieces that change during play to the boss and the
 * player through their fields. Build needs both objects to exist already; it lays out the bars,
 * texts and panels, using Bar for the three meters and TouchControls for the touch overlay. The
 * dialogue box, the win screen and that overlay start hidden. ShowHealth is the separate path for
 * later updates and writes one health value to its slider and its number.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>The boss fight's screen: both health bars, the stamina bar, the boss's dialogue, the win screen and the touch controls.</summary>
public static class BossFightHud
{
    public const string WinText = "<size=60><color=yellow>The Spinner Boss Is Beaten!</color></size>\n\nPress Q To Go Back To The Menu";

    public const string ControlsHint = "Right Click: Throw A Soda    Q: Back To The Menu";

    /// <summary>
    /// Shared by the dialogue box, the controls hint and the win screen; the alpha of 0.85 lets a
    /// little of the arena show through.
    /// </summary>
    private static readonly Color Panel = new(0.08f, 0.05f, 0.14f, 0.85f);

    public static void Build(Engine engine, SpinnerBoss boss, PlayerBossfight player)
    {
        var canvas = UiBuilder.Canvas(engine, "Bossfight Canvas").transform;

        var bossBar = UiBuilder.Rect(canvas, "Boss Health", UiBuilder.TopCentre, new Vector2(0, -16), new Vector2(640, 70));
        UiBuilder.Label(bossBar.transform, "Boss Name", UiBuilder.TopLeft, Vector2.Zero, new Vector2(480, 32), "<b>The Spinner Boss</b>", 26, Color.white, TextAnchor.MiddleLeft);
        boss.healthText = UiBuilder.Label(bossBar.transform, "Boss Health Text", UiBuilder.TopRight, Vector2.Zero, new Vector2(160, 32), "100", 26, Color.white, TextAnchor.MiddleRight);
        // The maximum is the health the boss starts with, so ShowHealth can write plain health to
        // the bar without scaling it.
        boss.sbHealthBar = Bar(bossBar.transform, "Boss Health Bar", new Vector2(640, 30), BossFightScene.BossHealth, new Color(0.85f, 0.2f, 0.55f));

        var hud = UiBuilder.Rect(canvas, "PlayerHud", UiBuilder.BottomLeft, new Vector2(16, 16), new Vector2(320, 120));
        player.playerHud = hud.gameObject;
        UiBuilder.Label(hud.transform, "Health Label", UiBuilder.TopLeft, Vector2.Zero, new Vector2(200, 28), "Health", 22, Color.white, TextAnchor.MiddleLeft);
        player.healthText = UiBuilder.Label(hud.transform, "Health Text", UiBuilder.TopRight, Vector2.Zero, new Vector2(120, 28), "100", 22, Color.white, TextAnchor.MiddleRight);
        var health = Bar(hud.transform, "Health Bar", new Vector2(320, 28), BossFightScene.PlayerHealth, new Color(0.85f, 0.2f, 0.2f));
        // Bar anchors its meters at the bottom left, where the stamina bar also sits. In this
        // corner the stamina bar takes heights 0 to 20 and its label 24 to 48, so 52 puts the
        // health bar just above both.
        health.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 52);
        player.healthBar = health;
        UiBuilder.Label(hud.transform, "Stamina Label", UiBuilder.BottomLeft, new Vector2(0, 24), new Vector2(200, 24), "Stamina", 20, Color.white, TextAnchor.MiddleLeft);
        // The maximum of 100 has to agree with the maxStamina set in BossFightScene, or a full bar
        // would no longer mean full stamina.
        player.staminaBar = Bar(hud.transform, "Stamina Bar", new Vector2(320, 20), 100f, new Color(0.2f, 0.8f, 0.3f));

        var dialogue = UiBuilder.Image(canvas, "DialogueBox", UiBuilder.BottomCentre, new Vector2(0, 150), new Vector2(1000, 150), null, Panel);
        boss.dialogueText = UiBuilder.Label(dialogue.transform, "DialogueText", UiBuilder.Centre, Vector2.Zero, new Vector2(960, 130), string.Empty, 30, Color.white, TextAnchor.MiddleCenter);
        dialogue.gameObject.SetActive(false);
        boss.dialogueBox = dialogue.gameObject;

        // Where the sodas fly, and the two keys nothing else on screen names.
        UiBuilder.Image(canvas, "Reticle", UiBuilder.Centre, Vector2.Zero, new Vector2(32, 32), HudArt.Reticle(canUse: false), Color.white);
        // The hint names a mouse button and a key, so touch devices go without it and use the
        // overlay's buttons.
        if (!engine.Device.isTouchDevice)
        {
            var hint = UiBuilder.Image(canvas, "Controls Hint", UiBuilder.BottomRight, new Vector2(-16, 16), new Vector2(560, 36), null, Panel);
            UiBuilder.Label(hint.transform, "Controls Hint Text", UiBuilder.Centre, Vector2.Zero, new Vector2(550, 32), ControlsHint, 20, Color.white, TextAnchor.MiddleCenter);
        }

        boss.winScreen = EndingStage.Screen(canvas, "WinScreen", WinText, Panel);
        player.mobileHud = TouchControls(canvas, player);
    }

    /// <summary>A health, the player's or the boss's, on its bar and, rounded, in its number.</summary>
    public static void ShowHealth(Slider? bar, Text? number, float health)
    {
        // The bar and the number are checked separately, so a missing one does not stop the other
        // from updating.
        if (bar is not null)
        {
            bar.value = health;
        }

        if (number is not null)
        {
            // A health of 33.4 reads as 33 while the bar keeps the fraction. The invariant culture
            // keeps the text the same under every system language.
            number.text = MathUtil.RoundToInt(health).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static Slider Bar(Transform parent, string name, Vector2 size, float max, Color fill) =>
        UiBuilder.Meter(parent, name, UiBuilder.BottomLeft, size, max, fill, UiBuilder.MeterBack);

    private static GameObject TouchControls(Transform canvas, PlayerBossfight player)
    {
        var overlay = UiBuilder.Fill(canvas, "MobileHud");
        // The height of 160 keeps the stick above PlayerHud, whose top is at 16 + 120 = 136.
        TouchButtons.MoveStick(overlay.transform, new Vector2(40, 160));
        // The pad's right edge is 200 from the screen's edge and the buttons reach 40 + 140 = 180,
        // so a look drag and a button press do not share the same area.
        var lookArea = UiBuilder.Rect(overlay.transform, "LookPad", UiBuilder.BottomRight, new Vector2(-200, 40), new Vector2(420, 360));
        var look = lookArea.gameObject.AddComponent<MobileScriptBossfight>();
        look.playerBossfight = player;
        TouchButtons.Button(overlay.transform, "FireButton", UiBuilder.BottomRight, new Vector2(-40, 260), new Vector2(140, 100), "Fire", TouchIcon.Fire, player.ShootBsodaMobile);
        // The lambda reads mobileLook at the moment of the press, passing 1 while the look is on
        // and 0 while it is off.
        var behind = TouchButtons.Button(overlay.transform, "LookBehindButton", UiBuilder.BottomRight, new Vector2(-40, 150), new Vector2(140, 90), "Look", TouchIcon.Look,
            () => player.ToggleMobileLook(player.mobileLook ? 1 : 0));
        var run = TouchButtons.Button(overlay.transform, "RunButton", UiBuilder.BottomRight, new Vector2(-40, 40), new Vector2(140, 90), "Run", TouchIcon.Run, player.ToggleMobileRun);
        player.mobileButtonImgs.Clear();
        // Two empty slots must exist before the assignments by index below, which would throw on
        // an empty list. Clearing first keeps the list at two entries.
        player.mobileButtonImgs.AddRange(new Image?[2]);
        // The cast leaves null in the slot when the button's graphic is not an Image.
        player.mobileButtonImgs[Core.TouchToggles.LookButton] = behind.targetGraphic as Image;
        player.mobileButtonImgs[Core.TouchToggles.RunButton] = run.targetGraphic as Image;
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}
