namespace Schoolhouse.Platform;

/// <summary>A visible UI element with a colour. Raycast targets take clicks and block what lies below them.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a selectable's state puts on this graphic (white when none drives it).</summary>
    public Color StateTint { get; internal set; } = Color.white;
}
