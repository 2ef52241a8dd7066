using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>
/// Keyboard use of the menu: arrows and Tab move a frame between the shown buttons, Return or Space
/// presses the framed one, Escape presses the shown screen's back button.
/// </summary>
public sealed class MenuKeyboard : Behaviour
{
    public Canvas? canvas;
    public RectTransform? focusFrame;
    public Button? focused;

    protected override void Update()
    {
        if (canvas is null)
        {
            return;
        }

        var buttons = ShownButtons();
        if (focused is not null && IndexOf(buttons, focused) < 0)
        {
            focused = null;
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Back(buttons)?.onClick.Invoke();
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            focused?.onClick.Invoke();
        }
        else if (buttons.Count > 0)
        {
            Move(buttons);
        }

        ShowFrame();
    }

    private void Move(List<(Button Button, Vector2 Centre)> buttons)
    {
        Vector2? direction = Input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0, -1)
            : Input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0, 1)
            : Input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1, 0)
            : Input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1, 0)
            : null;
        bool tab = Input.GetKeyDown(KeyCode.Tab);
        if (direction is null && !tab)
        {
            return;
        }

        int current = IndexOf(buttons, focused);
        if (current < 0)
        {
            focused = buttons[0].Button;
            return;
        }

        if (tab)
        {
            focused = buttons[(current + 1) % buttons.Count].Button;
            return;
        }

        // The nearest button ahead, with sideways distance counting double so rows and columns win.
        var from = buttons[current].Centre;
        var d = direction!.Value;
        float best = float.MaxValue;
        foreach (var (button, centre) in buttons)
        {
            var delta = centre - from;
            float ahead = Vector2.Dot(delta, d);
            if (ahead <= 1f)
            {
                continue;
            }

            float side = MathF.Abs(delta.X * d.Y - delta.Y * d.X);
            float score = ahead + 2f * side;
            if (score < best)
            {
                best = score;
                focused = button;
            }
        }
    }

    private void ShowFrame()
    {
        if (focusFrame is null)
        {
            return;
        }

        if (focused is null)
        {
            focusFrame.gameObject.SetActive(false);
            return;
        }

        if (focusFrame.transform.parent != focused.transform)
        {
            // Dropping the world position makes the frame keep its local placement, so it sits on
            // the new button as it did on the old one.
            focusFrame.transform.SetParent(focused.transform, worldPositionStays: false);
        }

        focusFrame.gameObject.SetActive(true);
    }

    /// <summary>Interactable buttons being drawn, in reading order, with their centres on screen.</summary>
    /// <remarks>
    /// Sorted here by row and then by x, stably, in a list kept between frames: the query it replaced was
    /// compiled at run time on the menu's first frame, the longest step of that frame.
    /// </remarks>
    private List<(Button Button, Vector2 Centre)> ShownButtons()
    {
        var list = _shown;
        list.Clear();
        foreach (var node in UiLayout.Build(canvas!, Engine.Ui.ScreenSize))
        {
            if (node.gameObject.GetComponent<Button>() is { isActiveAndEnabled: true, interactable: true } button)
            {
                var entry = (button, node.ToScreen(node.Size / 2f));
                int at = list.Count;
                while (at > 0 && Before(entry.Item2, list[at - 1].Centre))
                {
                    at--;
                }

                list.Insert(at, entry);
            }
        }

        return list;
    }

    private readonly List<(Button Button, Vector2 Centre)> _shown = new();

    /// <summary>Reading order: the row (centres within 8 units share one), then left to right.</summary>
    private static bool Before(Vector2 a, Vector2 b)
    {
        int row = Comparer<float>.Default.Compare(MathF.Round(a.Y / 8f), MathF.Round(b.Y / 8f));
        return row < 0 || (row == 0 && Comparer<float>.Default.Compare(a.X, b.X) < 0);
    }

    private static int IndexOf(List<(Button Button, Vector2 Centre)> buttons, Button? button)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Button == button)
            {
                return i;
            }
        }

        return -1;
    }

    private static Button? Back(List<(Button Button, Vector2 Centre)> buttons)
    {
        foreach (var (button, _) in buttons)
        {
            if (button.name == MenuWidgets.BackName)
            {
                return button;
            }
        }

        return null;
    }
}
