using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Ui;

/// <summary>Short ways to put UI elements on a canvas, so scene builders read as layouts.</summary>
public static class UiBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent, with x from the left and y from the bottom, so (0, 1)
    /// is the top left corner.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomCentre = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);

    public static Canvas Canvas(Engine engine, string name, int sortingOrder = 0)
    {
        var go = engine.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element anchored at one point of its parent (anchor and pivot alike).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.gameObject.Engine.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        // With the pivot on the anchor, the position is the gap between matching corners: TopRight
        // with (-16, -16) puts the element 16 units in from the top and right edges, whatever its
        // size.
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>The dark track behind the stamina and health meters.</summary>
    public static readonly Color MeterBack = new(0.15f, 0.15f, 0.15f, 0.8f);

    /// <summary>
    /// A bar that only shows a value from 0 to <paramref name="max"/>, full at first, at the anchor point of its
    /// parent; the player cannot drag it. Without a background it keeps the slider's own.
    /// </summary>
    public static Slider Meter(Transform parent, string name, Vector2 anchor, Vector2 size, float max, Color fill, Color? background = null)
    {
        var bar = Rect(parent, name, anchor, Vector2.Zero, size).gameObject.AddComponent<Slider>();
        bar.minValue = 0f;
        bar.maxValue = max;
        bar.value = max;
        bar.interactable = false;
        bar.fillColor = fill;
        if (background is { } back)
        {
            bar.backgroundColor = back;
        }

        return bar;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        // The zero size is only a start; Stretch then makes the element cover its parent.
        var rect = Rect(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture2D? sprite, Color? color = null)
    {
        var image = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment)
    {
        var label = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>
    /// The background image sits on the button's own object and is its target graphic. Pass null
    /// for onClick when the caller handles presses another way, as the hold buttons of the touch
    /// overlay do.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, int fontSize, Color background, Action? onClick)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = background;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        var label = Label(rect.transform, name + " Label", Centre, Vector2.Zero, Vector2.Zero, caption, fontSize, Color.black, TextAnchor.MiddleCenter);
        // The caption covers the whole button, so it must not take the pointer hits meant for the
        // button beneath it.
        label.raycastTarget = false;
        label.gameObject.GetComponent<RectTransform>()!.Stretch();
        return button;
    }
}
