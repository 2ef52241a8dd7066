namespace Schoolhouse.Platform;

/// <summary>
/// A control the pointer can use. A non-interactable control still takes the click that lands on it
/// (so nothing below reacts) but does nothing with it. Its state tints <see cref="targetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the object's own graphic when left unset.</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;

    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Greyed but solid: a waiting control's caption ("Connecting...") must still read.</summary>
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public SelectionState state { get; internal set; }

    public Color StateColor => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    internal Graphic? Target => targetGraphic ?? GetComponent<Graphic>();

    /// <summary>The pointer went down on this control while it is interactable.</summary>
    internal virtual void PointerDown(UiPointer pointer)
    {
    }

    /// <summary>The pointer moved while held after going down on this control.</summary>
    internal virtual void PointerDrag(UiPointer pointer)
    {
    }

    /// <summary>The pointer was released; <paramref name="over"/> tells whether it is still over this control.</summary>
    internal virtual void PointerUp(UiPointer pointer, bool over)
    {
    }
}
