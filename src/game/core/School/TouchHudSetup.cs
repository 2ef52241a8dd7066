/*
 * Builds the touch controls under the given HUD root and returns them hidden, so the caller
 * decides when they show. Taps and holds call straight into the player and controller found in the
 * context, so both must exist before Build runs. Look-behind and interact act while held, through
 * Hold, while run, item and pause hand a single callback to the button.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The touch overlay: a move stick, a look pad, and the look-behind, run, interact and use buttons.</summary>
public static class TouchHudSetup
{
    /// <summary>The buttons' lowest row starts this far up, above the stamina panel in the corner.</summary>
    public const float ButtonsBottom = 100f;

    private static readonly Vector2 ButtonSize = new(120, 80);

    public static GameObject Build(SchoolSceneContext ctx, Transform root)
    {
        var player = ctx.Player;
        var gc = ctx.Controller;
        var overlay = UiBuilder.Fill(root, "MobileHud");
        TouchButtons.MoveStick(overlay.transform, new Vector2(40, 40));
        var lookArea = UiBuilder.Rect(overlay.transform, "LookPad", UiBuilder.BottomRight, new Vector2(-300, 160), new Vector2(520, 400));
        var pad = lookArea.gameObject.AddComponent<TouchLookPad>();
        var mobile = lookArea.gameObject.AddComponent<MobileScript>();
        mobile.pad = pad;
        mobile.player = player;

        player.mobileButtonImgs.Clear();
        // Two empty slots make the indexed writes below valid; on a cleared list they would throw,
        // so both toggle indices must stay under 2.
        player.mobileButtonImgs.AddRange(new Image?[2]);
        // The second row clears the first by a 16-unit gap: 100 + 80 + 16 = 196.
        float row0 = ButtonsBottom, row1 = ButtonsBottom + ButtonSize.Y + 16;
        var look = TouchButtons.Button(overlay.transform, "LookBehindButton", UiBuilder.BottomRight, new Vector2(-16, row0), ButtonSize, "Look", TouchIcon.Look, null);
        // The arguments run opposite to the interact button's: here press sends 0 and release 1,
        // there press sends 1 and release 0.
        Hold(look, () => player.ToggleMobileLook(0), () => player.ToggleMobileLook(1));
        player.mobileButtonImgs[TouchToggles.LookButton] = look.targetGraphic as Image;
        // The second column sits at -152: the 16 margin, a 120-wide button and another 16 gap.
        var run = TouchButtons.Button(overlay.transform, "RunButton", UiBuilder.BottomRight, new Vector2(-152, row0), ButtonSize, "Run", TouchIcon.Run, player.ToggleMobileRun);
        player.mobileButtonImgs[TouchToggles.RunButton] = run.targetGraphic as Image;
        var interact = TouchButtons.Button(overlay.transform, "InteractButton", UiBuilder.BottomRight, new Vector2(-16, row1), ButtonSize, "Use", TouchIcon.Use, null);
        Hold(interact, () => player.ToggleMobileInteract(1), () => player.ToggleMobileInteract(0));
        TouchButtons.Button(overlay.transform, "ItemButton", UiBuilder.BottomRight, new Vector2(-152, row1), ButtonSize, "Item", TouchIcon.Item, gc.UseItem);
        TouchButtons.Button(overlay.transform, "PauseButton", UiBuilder.TopRight, new Vector2(-16, -16), new Vector2(100, 72), "Pause", TouchIcon.Pause, gc.PauseGame);
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>
    /// Gives a button separate press and release actions; buttons wired this way pass null as their
    /// ordinary callback, so nothing fires twice.
    /// </summary>
    private static void Hold(Button button, Action press, Action release)
    {
        var relay = button.gameObject.AddComponent<HoldRelay>();
        relay.target = button;
        relay.onPress = press;
        relay.onRelease = release;
    }
}
