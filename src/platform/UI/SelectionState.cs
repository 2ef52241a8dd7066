/*
 * UiSystem picks one per selectable each pass; Disabled outranks Pressed, then Highlighted.
 */
namespace Schoolhouse.Platform;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
