/*
 * Builds the touch overlay under the given root, binds its controls to the player and the level
 * controller, and returns it hidden. The stick and look pad are components that get their axis
 * names or player here. Look-behind and interact act while held, so they go through Hold and a
 * HoldRelay; run, item and pause act on a click. The context's player and controller must exist
 * first, as their methods are bound during the build.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The touch overlay: a move stick, a look pad, and the look-behind, run, interact and use buttons.</summary>
public static class TouchHudSetup
{
    public static GameObject Build(SchoolSceneContext ctx, Transform root)
    {
        var player = ctx.Player;
        var gc = ctx.Controller;
        var overlay = UiBuilder.Fill(root, "MobileHud");
        var stick = UiBuilder.Rect(overlay.transform, "MoveStick", UiBuilder.BottomLeft, new Vector2(40, 40), new Vector2(220, 220)).gameObject.AddComponent<TouchJoystick>();
        stick.horizontalAxis = "Strafe";
        stick.verticalAxis = "Forward";
        var lookArea = UiBuilder.Rect(overlay.transform, "LookPad", UiBuilder.BottomRight, new Vector2(-300, 160), new Vector2(520, 400));
        var pad = lookArea.gameObject.AddComponent<TouchLookPad>();
        var mobile = lookArea.gameObject.AddComponent<MobileScript>();
        mobile.pad = pad;
        mobile.player = player;

        // Clearing first keeps a second build from leaving images of an earlier overlay in the
        // list. Look-behind is then added at index 0 and run at index 1.
        player.mobileButtonImgs.Clear();
        var look = UiBuilder.Button(overlay.transform, "LookBehindButton", UiBuilder.BottomRight, new Vector2(-40, 40), new Vector2(120, 80), "Look", 20, Color.white, null);
        // Here 0 goes with the press and 1 with the release, the reverse of the interact button,
        // so the two pairs of arguments are not interchangeable.
        Hold(look, () => player.ToggleMobileLook(0), () => player.ToggleMobileLook(1));
        player.mobileButtonImgs.Add(look.targetGraphic as Image);
        var run = UiBuilder.Button(overlay.transform, "RunButton", UiBuilder.BottomRight, new Vector2(-180, 40), new Vector2(120, 80), "Run", 20, Color.white, player.ToggleMobileRun);
        player.mobileButtonImgs.Add(run.targetGraphic as Image);
        var interact = UiBuilder.Button(overlay.transform, "InteractButton", UiBuilder.BottomRight, new Vector2(-40, 140), new Vector2(120, 80), "Use", 20, Color.white, null);
        Hold(interact, () => player.ToggleMobileInteract(1), () => player.ToggleMobileInteract(0));
        UiBuilder.Button(overlay.transform, "ItemButton", UiBuilder.BottomRight, new Vector2(-180, 140), new Vector2(120, 80), "Item", 20, Color.white, gc.UseItem);
        UiBuilder.Button(overlay.transform, "PauseButton", UiBuilder.TopRight, new Vector2(-16, -16), new Vector2(100, 60), "Pause", 20, Color.white, gc.PauseGame);
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>
    /// HoldRelay compares the button's state with the last one in each Update, so each action runs
    /// once per change and not on every frame of a hold.
    /// </summary>
    private static void Hold(Button button, Action press, Action release)
    {
        var relay = button.gameObject.AddComponent<HoldRelay>();
        relay.target = button;
        relay.onPress = press;
        relay.onRelease = release;
    }
}
