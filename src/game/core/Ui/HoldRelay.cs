using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Ui;

/// <summary>Tells when a button starts and stops being held, for touch buttons that act while held.</summary>
public sealed class HoldRelay : Behaviour
{
    public Selectable? target;
    public Action? onPress;
    public Action? onRelease;

    private bool _held;

    protected override void Update()
    {
        bool held = target is not null && target.state == SelectionState.Pressed;
        if (held == _held)
        {
            return;
        }

        _held = held;
        (held ? onPress : onRelease)?.Invoke();
    }
}
