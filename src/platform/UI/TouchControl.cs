using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// An on-screen touch control. A touch that begins on it (with nothing above it there) belongs to it until
/// the finger lifts; other touches pass it by.
/// </summary>
public abstract class TouchControl : Behaviour
{
    private int _finger = -1;

    /// <summary>Drawn when its alpha is above 0.</summary>
    public Color color { get; set; } = new(1f, 1f, 1f, 0.25f);

    public bool isHeld => _finger >= 0;

    internal void Track(IReadOnlyList<Touch> touches, UiNode node, Func<Vector2, Behaviour?> controlAt)
    {
        if (_finger >= 0)
        {
            foreach (var t in touches)
            {
                if (t.FingerId == _finger && t.Phase != TouchPhase.Ended)
                {
                    Hold(node.ToLocal(t.Position), node);
                    return;
                }
            }

            _finger = -1;
            Release();
            return;
        }

        foreach (var t in touches)
        {
            if (t.Phase == TouchPhase.Began && node.Contains(t.Position) && controlAt(t.Position) == this)
            {
                _finger = t.FingerId;
                Press(node.ToLocal(t.Position), node);
                return;
            }
        }
    }

    protected abstract void Press(Vector2 local, UiNode node);

    protected abstract void Hold(Vector2 local, UiNode node);

    protected abstract void Release();

    protected override void OnDisable()
    {
        _finger = -1;
        Release();
    }
}
