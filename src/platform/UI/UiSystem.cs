using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Runs the pointer, keyboard focus and touch controls of every canvas before Update. The pointer is the
/// mouse (on touch devices the emulated finger follows the same mouse). A press goes to the topmost
/// object under the pointer that is a raycast-target graphic, a selectable or a touch control, searching
/// canvases from the highest sort order down and, within one, from the last drawn object back; the first
/// control on that object or its parents handles it. If that control is not interactable, or there is
/// none, the press ends there: what lies below never sees it.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly List<UiNode> _frame = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<GameObject, UiNode> _nodeOf = new();
    private Selectable? _pressed;

    /// <summary>Window size in pixels that layout uses; the window sets it each frame it draws.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public InputField? Focused { get; private set; }

    /// <summary>The pointer was over a UI raycast target at the last UI pass (world clicks may want to skip then).</summary>
    public bool pointerOverUi { get; private set; }

    /// <summary>Active root canvases in drawing order.</summary>
    public static List<Canvas> CanvasesInOrder(Engine engine)
    {
        var roots = new List<Canvas>();
        foreach (var c in engine.Ui._canvases)
        {
            if (c.isActiveAndEnabled && !HasCanvasAbove(c))
            {
                roots.Add(c);
            }
        }

        // Stable, so canvases of one sort order keep the order they were enabled in.
        return roots.OrderBy(c => c.sortingOrder).ToList();
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    public void BeforeUpdate(Engine engine)
    {
        BuildFrame(engine);
        var input = engine.Input;
        var pointer = input.mousePosition;
        var (hit, control) = Pick(pointer);
        pointerOverUi = hit is not null;
        var hoveredSelectable = control as Selectable;

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            if (Focused is not null && control != Focused)
            {
                Focus(null);
            }

            _pressed = null;
            if (hoveredSelectable is { interactable: true } s)
            {
                _pressed = s;
                Guard(engine, s, "PointerDown", () => s.PointerDown(new UiPointer(pointer, _nodeOf[s.gameObject])));
            }
        }
        else if (_pressed is not null && (!_pressed.isActiveAndEnabled || !_nodeOf.ContainsKey(_pressed.gameObject)))
        {
            _pressed = null;
        }
        else if (_pressed is not null && input.GetMouseButton(MouseButton.Left))
        {
            var p = _pressed;
            Guard(engine, p, "PointerDrag", () => p.PointerDrag(new UiPointer(pointer, _nodeOf[p.gameObject])));
        }
        else if (_pressed is not null)
        {
            var p = _pressed;
            _pressed = null;
            Guard(engine, p, "PointerUp", () => p.PointerUp(new UiPointer(pointer, _nodeOf[p.gameObject]), hoveredSelectable == p));
        }

        if (Focused is { } field)
        {
            if (!field.isActiveAndEnabled || !field.interactable)
            {
                Focus(null);
            }
            else
            {
                Guard(engine, field, "typing", () => field.TakeKeys(input));
            }
        }

        TrackTouches(engine);
        UpdateStates(hoveredSelectable);
    }

    public void AfterLateUpdate(Engine engine)
    {
    }

    public void Shutdown(Engine engine)
    {
    }

    internal void Focus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }

        var old = Focused;
        Focused = field;
        old?.EndEdit();
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsTarget(GameObject go) =>
        go.Components.Any(c => c switch
        {
            Graphic g => g.enabled && g.raycastTarget,
            Selectable s => s.enabled,
            TouchControl t => t.enabled,
            _ => false,
        });

    private static void Guard(Engine engine, Behaviour control, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            engine.Log.Error($"{control.GetType().Name} {what} on \"{control.gameObject.name}\" failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void BuildFrame(Engine engine)
    {
        _frame.Clear();
        _nodeOf.Clear();
        foreach (var canvas in CanvasesInOrder(engine))
        {
            foreach (var node in UiLayout.Build(canvas, ScreenSize))
            {
                _frame.Add(node);
                _nodeOf[node.gameObject] = node;
            }
        }
    }

    /// <summary>The topmost raycast target under the point and the control that handles it (null when none does).</summary>
    private (UiNode? Hit, Behaviour? Control) Pick(Vector2 point)
    {
        for (int i = _frame.Count - 1; i >= 0; i--)
        {
            var node = _frame[i];
            if (!IsTarget(node.gameObject) || !node.Contains(point))
            {
                continue;
            }

            for (var t = node.gameObject.transform; t is not null; t = t.parent)
            {
                foreach (var c in t.gameObject.Components)
                {
                    if (c is Selectable { isActiveAndEnabled: true } or TouchControl { isActiveAndEnabled: true })
                    {
                        return (node, (Behaviour)c);
                    }
                }
            }

            return (node, null);
        }

        return (null, null);
    }

    private void TrackTouches(Engine engine)
    {
        var touches = engine.Input.touches;
        foreach (var node in _frame)
        {
            foreach (var control in node.gameObject.GetComponents<TouchControl>())
            {
                if (control.isActiveAndEnabled)
                {
                    Guard(engine, control, "touch", () => control.Track(touches, node, p => Pick(p).Control));
                }
            }
        }
    }

    private void UpdateStates(Selectable? hovered)
    {
        foreach (var node in _frame)
        {
            foreach (var g in node.gameObject.GetComponents<Graphic>())
            {
                g.StateTint = Color.white;
            }
        }

        foreach (var node in _frame)
        {
            foreach (var s in node.gameObject.GetComponents<Selectable>())
            {
                s.state = !s.interactable ? SelectionState.Disabled
                    : s == _pressed ? SelectionState.Pressed
                    : s == hovered ? SelectionState.Highlighted
                    : SelectionState.Normal;
                if (s.Target is { } target)
                {
                    target.StateTint = s.StateColor;
                }
            }
        }
    }
}
