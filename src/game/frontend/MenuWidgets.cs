/*
 * Gives the menu screens one common look by wrapping UiBuilder with fixed colours, sizes and
 * anchors. Callers make a Screen, put a Board on it and then add headings and buttons to the
 * transform they get back. The name given to back buttons is also a contract with the code that
 * looks them up.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The menu's look: chalkboard panels, wooden buttons with chalk captions, headings.</summary>
public static class MenuWidgets
{
    public static readonly Color Panel = new(0.12f, 0.23f, 0.18f, 0.92f);
    public static readonly Color PanelEdge = new(0.6f, 0.39f, 0.22f);
    public static readonly Color ButtonFace = new(0.2f, 0.36f, 0.3f);
    public static readonly Color Chalk = new(0.95f, 0.95f, 0.9f);
    public static readonly Color Highlight = new(0.95f, 0.76f, 0.31f);

    /// <summary>A full-window screen object, hidden unless asked.</summary>
    public static GameObject Screen(Transform root, string name, bool shown)
    {
        var screen = UiBuilder.Fill(root, name).gameObject;
        screen.SetActive(shown);
        return screen;
    }

    /// <summary>A framed chalkboard panel anchored at the centre.</summary>
    public static RectTransform Board(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // The outer image is only the edge; the inner one is 12 smaller each way, which leaves a
        // border of 6. The inner rectangle is returned, so whatever callers add is placed relative
        // to the chalkboard and not to its edge.
        var edge = UiBuilder.Image(parent, name, UiBuilder.Centre, position, size, null, PanelEdge);
        // Neither layer takes part in pointer hits, so decoration cannot catch a click.
        edge.raycastTarget = false;
        var inner = UiBuilder.Image(edge.transform, name + " Board", UiBuilder.Centre, Vector2.Zero, size - new Vector2(12, 12), null, Panel);
        inner.raycastTarget = false;
        return inner.gameObject.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// The offset is measured from the top centre, and callers pass a negative y to move the
    /// heading down.
    /// </summary>
    public static Text Heading(Transform parent, string text, float y)
    {
        var label = UiBuilder.Label(parent, "Heading", UiBuilder.TopCentre, new Vector2(0, y), new Vector2(900, 64), text, 44, Chalk, TextAnchor.MiddleCenter);
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, int fontSize, Action? onClick)
    {
        var button = UiBuilder.Button(parent, name, anchor, position, size, caption, fontSize, ButtonFace, onClick);
        button.highlightedColor = new Color(1.35f, 1.3f, 1.1f);
        button.pressedColor = new Color(0.7f, 0.7f, 0.7f);
        button.disabledColor = new Color(0.45f, 0.45f, 0.45f, 0.8f);
        // Set after the button is built, so a caller wanting another caption colour has to change
        // it on the returned button.
        CaptionOf(button).color = Chalk;
        return button;
    }

    /// <summary>
    /// Inactive children are included because captions are fetched while their screens are still
    /// hidden. The button must have a Text below it.
    /// </summary>
    public static Text CaptionOf(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>The back button every sub-screen has at its lower left; Escape presses it.</summary>
    public static Button Back(Transform screen, Action? onClick) =>
        Button(screen, BackName, UiBuilder.BottomLeft, new Vector2(24, 24), new Vector2(180, 56), "Back", 28, onClick);

    /// <summary>
    /// MenuKeyboard finds the button for Escape by this name, and SettingsScreens looks up the
    /// key-binding screen's back button with it, so a button named otherwise is missed by both.
    /// </summary>
    public const string BackName = "Back";
}
