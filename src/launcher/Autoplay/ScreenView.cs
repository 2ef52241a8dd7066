using System.Numerics;
using System.Text;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>A text on screen as a player reads it: the words without their styling, and where they stand.</summary>
internal sealed record ScreenLabel(string Text, Vector2 Centre, Text Label);

/// <summary>
/// A control on screen: its caption (the words on it), its centre in window pixels, whether it reacts, and
/// whether a click at its centre would reach it (nothing drawn over it).
/// </summary>
internal sealed record ScreenControl(string Caption, Vector2 Centre, Selectable Control, bool Reachable)
{
    public bool Usable => Reachable && Control.interactable;
}

/// <summary>
/// What the screen shows this frame, read from the laid-out canvases the way the window draws them. It only
/// looks: nothing it does changes the game.
/// </summary>
internal sealed class ScreenView
{
    private readonly List<UiNode> _nodes = new();
    private readonly List<ScreenLabel> _labels = new();
    private readonly List<ScreenControl> _controls = new();

    private ScreenView()
    {
    }

    public IReadOnlyList<ScreenLabel> Labels => _labels;

    public IReadOnlyList<ScreenControl> Controls => _controls;

    public static ScreenView Read(Engine engine)
    {
        var view = new ScreenView();
        foreach (var canvas in UiSystem.CanvasesInOrder(engine))
        {
            view._nodes.AddRange(UiLayout.Build(canvas, engine.Ui.ScreenSize));
        }

        foreach (var node in view._nodes)
        {
            var centre = node.ToScreen(node.Size / 2f);
            if (node.gameObject.GetComponent<Text>() is { isActiveAndEnabled: true } label && Plain(label).Length > 0)
            {
                view._labels.Add(new ScreenLabel(Plain(label), centre, label));
            }

            if (node.gameObject.GetComponent<Selectable>() is { isActiveAndEnabled: true } control)
            {
                view._controls.Add(new ScreenControl(Caption(node.gameObject), centre, control, view.ControlAt(centre) == control));
            }
        }

        return view;
    }

    /// <summary>True when some text on screen contains the words.</summary>
    public bool Shows(string words) => _labels.Any(l => l.Text.Contains(words, StringComparison.Ordinal));

    /// <summary>The first text that contains the words, or null.</summary>
    public ScreenLabel? Find(string words) => _labels.FirstOrDefault(l => l.Text.Contains(words, StringComparison.Ordinal));

    /// <summary>A usable control whose caption is exactly these words (ignoring case and outer spaces), or null.</summary>
    public ScreenControl? Button(string caption) =>
        _controls.FirstOrDefault(c => c.Usable && string.Equals(c.Caption.Trim(), caption, StringComparison.OrdinalIgnoreCase));

    /// <summary>A usable control whose caption contains these words, or null.</summary>
    public ScreenControl? ButtonWith(string words) =>
        _controls.FirstOrDefault(c => c.Usable && c.Caption.Contains(words, StringComparison.OrdinalIgnoreCase));

    /// <summary>The words of a label, without rich-text tags, lines joined by line breaks.</summary>
    public static string Plain(Text label)
    {
        var sb = new StringBuilder();
        var lines = label.ParseLines();
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0)
            {
                sb.Append('\n');
            }

            foreach (var run in lines[i])
            {
                sb.Append(run.text);
            }
        }

        return sb.ToString().Trim();
    }

    // The words shown on a control: its own label and those of its children, in drawing order.
    private static string Caption(GameObject control)
    {
        var words = new List<string>();
        foreach (var label in control.GetComponentsInChildren<Text>())
        {
            if (label.isActiveAndEnabled && Plain(label) is { Length: > 0 } text)
            {
                words.Add(text);
            }
        }

        if (control.GetComponent<InputField>() is { } field && field.text.Length > 0)
        {
            words.Add(field.text);
        }

        return string.Join(' ', words);
    }

    // The control a press at this point would reach: the topmost target under it and the first control on it or its parents.
    private Selectable? ControlAt(Vector2 point)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (!IsTarget(node.gameObject) || !node.Contains(point))
            {
                continue;
            }

            for (var t = node.gameObject.transform; t is not null; t = t.parent)
            {
                foreach (var c in t.gameObject.Components)
                {
                    if (c is Selectable { isActiveAndEnabled: true } s)
                    {
                        return s;
                    }

                    if (c is TouchControl { isActiveAndEnabled: true })
                    {
                        return null;
                    }
                }
            }

            return null;
        }

        return null;
    }

    private static bool IsTarget(GameObject go) =>
        go.Components.Any(c => c switch
        {
            Graphic g => g.enabled && g.raycastTarget,
            Selectable s => s.enabled,
            TouchControl t => t.enabled,
            _ => false,
        });
}
