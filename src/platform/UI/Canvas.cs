using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// The root of a screen overlay. Its children are laid out in a space of
/// <see cref="referenceResolution"/> units scaled to fit the screen: the factor is the smaller of the
/// width and height ratios, so the whole reference area always shows and the other direction gains room
/// (stretched anchors take it up). Canvases draw in ascending <see cref="sortingOrder"/>; later ones
/// are on top and take clicks first. A canvas under another canvas is part of that one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Engine.Ui.CanvasesChanged();
            }
        }
    }

    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    protected override void OnEnable() => Engine.Ui.Register(this);

    protected override void OnDisable() => Engine.Ui.Unregister(this);

    /// <summary>Screen pixels per layout unit on a screen of this size.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
        {
            return 1f;
        }

        return MathF.Max(MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y), 1e-4f);
    }
}
