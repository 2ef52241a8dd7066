namespace Schoolhouse.Platform;

/// <summary>Calls <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    internal override void PointerUp(UiPointer pointer, bool over)
    {
        if (over && interactable)
        {
            onClick.Invoke();
        }
    }
}
