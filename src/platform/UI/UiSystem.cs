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
    private readonly UiFrame _frame = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly Func<Vector2, Behaviour?> _controlAt;

    // What the frame's nodes hold, sorted out in one walk of their components as the frame is built: whether
    // each node is a raycast target, and its touch controls, graphics and selectables in frame order. A
    // callback (a pointer event, typing, a touch control) may add or switch components, so after one has run
    // the walk is done again before the lists are read.
    private readonly List<bool> _isTarget = new();
    private readonly List<(UiNode Node, TouchControl Control)> _touchControls = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Selectable> _selectables = new();
    private bool _sortedStale;
    private Selectable? _pressed;

    // Bumped when a canvas comes or goes, changes its sort order, or any object is re-parented; the
    // ordered list is rebuilt only then.
    private int _canvasVersion;
    private int _orderedVersion = -1;

    public UiSystem() => _controlAt = p => Pick(p, live: true).Control;

    /// <summary>Window size in pixels that layout uses; the window sets it each frame it draws.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>The widths of text as the window's fonts draw it; the window sets it when it draws, headless it stays null.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    public InputField? Focused { get; private set; }

    /// <summary>The pointer was over a UI raycast target at the last UI pass (world clicks may want to skip then).</summary>
    public bool pointerOverUi { get; private set; }

    /// <summary>Active root canvases in drawing order. The list is kept until a canvas changes: read it, do not keep it.</summary>
    public static IReadOnlyList<Canvas> CanvasesInOrder(Engine engine) => engine.Ui.OrderedCanvases();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _canvasVersion++;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _canvasVersion++;
        }
    }

    /// <summary>A canvas's sort order or the object hierarchy changed: the drawing order may have.</summary>
    internal void CanvasesChanged() => _canvasVersion++;

    public void BeforeUpdate(Engine engine)
    {
        BuildFrame(engine);
        var input = engine.Input;
        var pointer = input.mousePosition;
        var (hit, control) = Pick(pointer, live: false);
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
                SendPointer(engine, s, PointerPhase.Down, pointer, released: false);
            }
        }
        else if (_pressed is not null && (!_pressed.isActiveAndEnabled || NodeOf(_pressed.gameObject) is null))
        {
            _pressed = null;
        }
        else if (_pressed is not null && input.GetMouseButton(MouseButton.Left))
        {
            SendPointer(engine, _pressed, PointerPhase.Drag, pointer, released: false);
        }
        else if (_pressed is not null)
        {
            var p = _pressed;
            _pressed = null;
            SendPointer(engine, p, PointerPhase.Up, pointer, released: hoveredSelectable == p);
        }

        if (Focused is { } field)
        {
            if (!field.isActiveAndEnabled || !field.interactable)
            {
                Focus(null);
            }
            else
            {
                TakeKeys(engine, field, input);
            }
        }

        TrackTouches(engine);
        UpdateStates(hoveredSelectable);
    }

    private void SortOutNodes()
    {
        _isTarget.Clear();
        _touchControls.Clear();
        _graphics.Clear();
        _selectables.Clear();
        for (int i = 0; i < _frame.Count; i++)
        {
            var node = _frame[i];
            var components = node.gameObject.Components;
            bool target = false;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                switch (KindOf(c, out bool targets))
                {
                    case UiPart.Graphic:
                        _graphics.Add((Graphic)c);
                        break;
                    case UiPart.Selectable:
                        _selectables.Add((Selectable)c);
                        break;
                    case UiPart.Touch:
                        _touchControls.Add((node, (TouchControl)c));
                        break;
                }

                target |= targets;
            }

            _isTarget.Add(target);
        }

        _sortedStale = false;
    }

    private void SortOutIfStale()
    {
        if (_sortedStale)
        {
            SortOutNodes();
        }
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
        _sortedStale = true;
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

    private static bool IsTarget(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            KindOf(components[i], out bool targets);
            if (targets)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// What a component is to the pointer, and whether it makes its object take the pointer: a raycast-target
    /// graphic, a selectable or a touch control, switched on.
    /// </summary>
    private static UiPart KindOf(Component c, out bool targets)
    {
        switch (c)
        {
            case Graphic g:
                targets = g.enabled && g.raycastTarget;
                return UiPart.Graphic;
            case Selectable s:
                targets = s.enabled;
                return UiPart.Selectable;
            case TouchControl t:
                targets = t.enabled;
                return UiPart.Touch;
            default:
                targets = false;
                return UiPart.None;
        }
    }

    // Kept apart from BeforeUpdate so the closures are only made when an event is sent.
    private void SendPointer(Engine engine, Selectable s, PointerPhase phase, Vector2 pointer, bool released)
    {
        _sortedStale = true;
        var at = new UiPointer(pointer, NodeOf(s.gameObject)!);
        switch (phase)
        {
            case PointerPhase.Down:
                Guard(engine, s, "PointerDown", () => s.PointerDown(at));
                break;
            case PointerPhase.Drag:
                Guard(engine, s, "PointerDrag", () => s.PointerDrag(at));
                break;
            default:
                Guard(engine, s, "PointerUp", () => s.PointerUp(at, released));
                break;
        }
    }

    private void TakeKeys(Engine engine, InputField field, InputState input)
    {
        _sortedStale = true;
        Guard(engine, field, "typing", () => field.TakeKeys(input));
    }

    private static void Guard(Engine engine, Behaviour control, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            engine.Log.Failed($"{control.GetType().Name} {what} on \"{control.gameObject.name}\"", e);
        }
    }

    private List<Canvas> OrderedCanvases()
    {
        if (_orderedVersion == _canvasVersion)
        {
            return _ordered;
        }

        _ordered.Clear();
        foreach (var c in _canvases)
        {
            if (c.isActiveAndEnabled && !HasCanvasAbove(c))
            {
                // Insertion keeps it stable: canvases of one sort order stay in the order they were enabled.
                int at = _ordered.Count;
                while (at > 0 && _ordered[at - 1].sortingOrder > c.sortingOrder)
                {
                    at--;
                }

                _ordered.Insert(at, c);
            }
        }

        _orderedVersion = _canvasVersion;
        return _ordered;
    }

    private void BuildFrame(Engine engine)
    {
        _frame.Clear();
        foreach (var canvas in OrderedCanvases())
        {
            UiLayout.Build(canvas, ScreenSize, _frame);
        }

        SortOutNodes();
    }

    // Only pressed controls ask, so a walk of the frame beats keeping a map of every node each frame.
    private UiNode? NodeOf(GameObject go)
    {
        for (int i = _frame.Count - 1; i >= 0; i--)
        {
            if (_frame[i].gameObject == go)
            {
                return _frame[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The topmost raycast target under the point and the control that handles it (null when none does).
    /// Right after the frame is built the sorted-out targets are read; a touch control asks while callbacks
    /// may have changed them, so it reads the components themselves.
    /// </summary>
    private (UiNode? Hit, Behaviour? Control) Pick(Vector2 point, bool live)
    {
        for (int i = _frame.Count - 1; i >= 0; i--)
        {
            var node = _frame[i];
            if (!(live ? IsTarget(node.gameObject) : _isTarget[i]) || !node.Contains(point))
            {
                continue;
            }

            for (var t = node.gameObject.transform; t is not null; t = t.parent)
            {
                var components = t.gameObject.Components;
                for (int k = 0; k < components.Count; k++)
                {
                    if (components[k] is Selectable { isActiveAndEnabled: true } or TouchControl { isActiveAndEnabled: true })
                    {
                        return (node, (Behaviour)components[k]);
                    }
                }
            }

            return (node, null);
        }

        return (null, null);
    }

    private void TrackTouches(Engine engine)
    {
        SortOutIfStale();
        var touches = engine.Input.touches;
        for (int i = 0; i < _touchControls.Count; i++)
        {
            var (node, control) = _touchControls[i];
            if (!control.isActiveAndEnabled)
            {
                continue;
            }

            _sortedStale = true;
            try
            {
                control.Track(touches, node, _controlAt);
            }
            catch (Exception e)
            {
                engine.Log.Failed($"{control.GetType().Name} touch on \"{control.gameObject.name}\"", e);
            }
        }
    }

    private void UpdateStates(Selectable? hovered)
    {
        SortOutIfStale();
        for (int i = 0; i < _graphics.Count; i++)
        {
            _graphics[i].StateTint = Color.white;
        }

        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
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

    private enum UiPart
    {
        None,
        Graphic,
        Selectable,
        Touch,
    }

    private enum PointerPhase
    {
        Down,
        Drag,
        Up,
    }
}
