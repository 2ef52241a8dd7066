using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Ui;

/// <summary>
/// On-screen touch buttons: a half-clear rounded face (its tint is the button's colour, which the game
/// turns green or blue for held and switched states), an icon and a small caption under it.
/// </summary>
public static class TouchButtons
{
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, TouchIcon icon, Action? onClick)
    {
        var button = UiBuilder.Button(parent, name, anchor, position, size, string.Empty, 18, Color.white, onClick);
        var face = (Image)button.targetGraphic!;
        face.sprite = TouchArt.ButtonFace((int)size.X, (int)size.Y);
        float side = MathF.Min(size.Y * 0.55f, 48f);
        UiBuilder.Image(button.transform, name + " Icon", UiBuilder.TopCentre, new Vector2(0, -6), new Vector2(side, side), TouchArt.Icon(icon)).raycastTarget = false;
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.text = caption;
        var rect = label.gameObject.GetComponent<RectTransform>()!;
        rect.anchorMin = UiBuilder.BottomCentre;
        rect.anchorMax = UiBuilder.BottomCentre;
        rect.pivot = UiBuilder.BottomCentre;
        rect.sizeDelta = new Vector2(size.X, 22);
        rect.anchoredPosition = new Vector2(0, 4);
        return button;
    }

    /// <summary>The move stick, its lower left corner at <paramref name="position"/>, feeding the walk axes the players read.</summary>
    public static TouchJoystick MoveStick(Transform overlay, Vector2 position)
    {
        var stick = UiBuilder.Rect(overlay, "MoveStick", UiBuilder.BottomLeft, position, new Vector2(220, 220)).gameObject.AddComponent<TouchJoystick>();
        stick.horizontalAxis = InputAxes.Strafe;
        stick.verticalAxis = InputAxes.Forward;
        return stick;
    }
}
