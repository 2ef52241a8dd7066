using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Layout of a UI element inside its parent's rectangle. The anchors mark a region of the parent
/// (0..1 each way, y up); <see cref="sizeDelta"/> is added to that region's size; the pivot is the
/// element's own reference point, placed at the anchor region's pivot point plus <see cref="anchoredPosition"/>.
/// The anchored position is the transform's local x and y, so setting <c>transform.localPosition</c>
/// moves the element too. The transform's local scale scales about the pivot; a negative scale mirrors
/// the element and everything under it. Rotation is not part of UI layout.
/// An object under a canvas without a RectTransform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }

        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>Anchors at both corners of the parent with no size change: the element covers its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's rectangle relative to its pivot, for a parent of the given size.</summary>
    public Rect RectIn(Vector2 parentSize)
    {
        var size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }
}
