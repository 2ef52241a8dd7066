/*
 * Checks that the title screen's pieces stay inside the window and clear of each other. TitleRects
 * loads the real menu, lets the caller add widgets, lays out the canvases and sorts the title's
 * direct children into figures, buttons and others. The tests then compare those rectangles, once
 * for the screen as it is and once with an extra side-game button.
 */
using System.Numerics;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Frontend;

/// <summary>The title screen laid out on a 1280x720 window, as its real scene builds it.</summary>
public class TitleLayoutTests
{
    private static readonly Vector2 Window = new(1280f, 720f);

    [Fact]
    public void NoButtonCoversAFigureOrAnotherButtonAndAllStayOnScreen()
    {
        var (figures, buttons, others) = TitleRects(_ => { });

        // Sorted by ordinal so the check does not depend on the order in which the layout visits
        // the figures.
        Assert.Equal(["Student", "Teacher"], figures.Keys.Order(StringComparer.Ordinal));
        Assert.True(buttons.Count >= 9, $"expected the title screen's buttons, found {buttons.Count}");
        foreach (var (name, rect) in buttons.Concat(figures).Concat(others))
        {
            Assert.True(rect.xMin >= 0f && rect.yMin >= 0f && rect.xMax <= Window.X && rect.yMax <= Window.Y, $"{name} leaves the window: {rect}");
        }

        var all = buttons.Concat(figures).Concat(others).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a rectangle with itself.
            for (int j = i + 1; j < all.Count; j++)
            {
                Assert.False(Overlap(all[i].Value, all[j].Value), $"{all[i].Key} and {all[j].Key} overlap");
            }
        }
    }

    [Fact]
    public void TheSideGameColumnHasRoomForOneMoreButtonBesideTheBossFight()
    {
        var (figures, buttons, others) = TitleRects(screen =>
            MainMenuScene.SideGameButton(screen, 3, "Another Game", () => { }));

        var added = buttons["Another Game"];
        Assert.Contains(MainMenuScene.BossFightButton, buttons.Keys);
        // The added button is left out of the list, since it would overlap itself.
        foreach (var (name, rect) in buttons.Concat(figures).Concat(others).Where(p => p.Key != "Another Game"))
        {
            Assert.False(Overlap(added, rect), $"a third side-game button would overlap {name}");
        }

        Assert.True(added.yMax <= Window.Y && added.xMax <= Window.X);
    }

    /// <summary>
    /// The comparisons are strict, so touching edges do not count: a rectangle ending at 100 and
    /// one starting at 100 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>Screen rectangles of the figures, the buttons and the other fixed pictures and hints.</summary>
    private static (Dictionary<string, Rect> Figures, Dictionary<string, Rect> Buttons, Dictionary<string, Rect> Others) TitleRects(Action<Transform> addToTitle)
    {
        var host = MenuHost.Load("Main Menu", new MemoryPreferenceStore());
        var title = host.Engine.Find("Title Screen")!;
        // Additions go in before the frame is stepped and the layout built, so they are measured
        // like the screen's own widgets.
        addToTitle(title.transform);
        host.Step();
        var figures = new Dictionary<string, Rect>();
        var buttons = new Dictionary<string, Rect>();
        var others = new Dictionary<string, Rect>();
        foreach (var canvas in UiSystem.CanvasesInOrder(host.Engine))
        {
            foreach (var node in UiLayout.Build(canvas, Window))
            {
                var go = node.gameObject;
                // Keeps active direct children of the title only; a caption nested in a button
                // would otherwise count as overlapping it.
                if (!go.activeInHierarchy || go.transform.parent?.gameObject != title)
                {
                    continue;
                }

                // Origin is used as it is, but the size must be scaled: a width of 200 at scale
                // 0.5 covers 100.
                var rect = new Rect(node.Origin.X, node.Origin.Y, node.Size.X * node.Scale.X, node.Size.Y * node.Scale.Y);
                if (go.GetComponent<Button>() is not null)
                {
                    buttons[go.name] = rect;
                }
                else if (go.name is "Teacher" or "Student")
                {
                    figures[go.name] = rect;
                }
                else if (go.name is "PlatformLogo" or "Hint" or "Title")
                {
                    // Children with other names are left out, so a new fixed picture must be named
                    // here to be checked.
                    others[go.name] = rect;
                }
            }
        }

        return (figures, buttons, others);
    }
}
