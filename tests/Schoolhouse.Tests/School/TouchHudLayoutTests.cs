/*
 * Checks that HUD elements do not cover each other, by laying out the canvases at 1280x720 and
 * comparing rectangles in pixels. Each test sets up a SchoolFixture, brings the HUD into the state
 * of interest, and then collects rectangles with HudRects or ScreenRects. HudRects takes direct
 * children of the two HUD roots and marks touch buttons, while ScreenRects takes elements at any
 * depth and adds their path. Overlap then judges the pairs, so a layout must be collected after
 * the last change to the scene.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;
using Schoolhouse.Tests.MathGame;

namespace Schoolhouse.Tests.School;

/// <summary>The school's HUD laid out on a 1280x720 window, on a desktop and on a touch device.</summary>
public class TouchHudLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeldItemIsDrawnWithTheHudClearOfEveryPanelLabelAndButton(bool touch)
    {
        var f = new SchoolFixture(touch: touch);
        f.Gc.CollectItem(14);
        f.Step();
        var held = f.Gc.itemModels[14]!;
        Assert.True(held.activeInHierarchy);
        // A RectTransform without a SpriteRenderer means the item is laid out as part of the
        // canvas, not drawn as a sprite in the world.
        Assert.NotNull(held.GetComponent<RectTransform>());
        Assert.Null(held.GetComponent<SpriteRenderer>());

        var rects = HudRects(f.Engine);
        // Single fails if the held item is missing from the HUD or if another listed element has
        // its name, so the loop below cannot compare against the wrong rectangle.
        var mine = rects.Single(r => r.Name == held.name).Rect;
        foreach (var (name, rect, _) in rects.Where(r => r.Name != held.name))
        {
            Assert.False(Overlap(mine, rect), $"the held item covers the HUD's {name}");
        }
    }

    [Fact]
    public void TheTouchButtonsLieClearOfEveryHudPanelAndLabel()
    {
        var f = new SchoolFixture(touch: true, prefs: p => p.SetString("Gamemode", GameModes.LimitedTime));
        var rects = HudRects(f.Engine);
        var buttons = rects.Where(r => r.Touch).ToList();
        var hud = rects.Where(r => !r.Touch).ToList();
        // The count keeps the loops below from passing on an empty or partial list of buttons.
        Assert.Equal(5, buttons.Count);
        Assert.Contains(hud, r => r.Name == "Stamina");
        foreach (var b in buttons)
        {
            foreach (var h in hud)
            {
                Assert.False(Overlap(b.Rect, h.Rect), $"the touch button {b.Name} covers the HUD's {h.Name}");
            }

            // A button is left out of its own comparison by name, since it would overlap itself.
            foreach (var other in buttons.Where(o => o.Name != b.Name))
            {
                Assert.False(Overlap(b.Rect, other.Rect), $"{b.Name} and {other.Name} overlap");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJumpRopeGameLeavesTheHudTheMinimapAndAFullCaptionClear(bool touch)
    {
        var f = new SchoolFixture(touch: touch, prefs: p => p.SetInt("MinimapEnabled", 1));
        f.Gc.playerScript!.ActivateJumprope();
        f.Step();

        // The caption panel as tall as it grows, with the most lines it holds at once.
        var bar = f.Engine.FindObjectOfType<Game.Core.Captions.CaptionBar>()!;
        bar.panel!.gameObject.SetActive(true);
        // The height is the line count times the row height plus the padding. No step follows
        // before the layout is read, so the caption bar's script gets no frame in which to change
        // the size or hide the panel.
        bar.panel.sizeDelta = new Vector2(Game.Core.Captions.CaptionBar.MaxWidth, Game.Core.Captions.CaptionBar.MaxLines * Game.Core.Captions.CaptionBar.RowHeight + Game.Core.Captions.CaptionBar.Padding);

        var all = ScreenRects(f.Engine);
        // The rope picture, the hint and the count; the principal's detention notice counts even while empty.
        var game = all.Where(r => r.Path.Contains("/JumpropeScreen/") && r.Name is "Rope" or "JumpsBack" or "JumpropeBack").ToList();
        Assert.Equal(3, game.Count);
        // An element's path includes its own name, so "/PlayerHud/" also matches the PlayerHud
        // root, which has to be excluded by name along with the reticle parts. Under MobileHud
        // only buttons count.
        var others = all.Where(r => (r.Path.Contains("/PlayerHud/") && r.Name is not ("Reticle" or "ReticleHalo" or "PlayerHud"))
            || r.Path.Contains("/MobileHud/") && r.Button
            || r.Name is "CaptionPanel").ToList();
        // These three checks prove that the filters above really caught the caption, the notice
        // and the minimap. Without them a renamed element would drop out of the comparison
        // unnoticed.
        Assert.Contains(others, r => r.Name == "CaptionPanel");
        Assert.Contains(others, r => r.Name == "DetentionText");
        Assert.Contains(others, r => r.Name == MinimapSetup.FrameName);
        foreach (var (name, rect, _, _) in game)
        {
            // Each piece of the game is also held against the other two, so the pieces may not
            // cover one another either.
            foreach (var other in others.Concat(game.Where(g => g.Name != name)))
            {
                Assert.False(Overlap(rect, other.Rect), $"the jump-rope game's {name} {rect} covers {other.Name} {other.Rect}");
            }
        }
    }

    /// <summary>Every visible element of every canvas, with its path of names from the canvas down, in screen pixels.</summary>
    private static List<(string Name, Rect Rect, string Path, bool Button)> ScreenRects(Engine engine)
    {
        var rects = new List<(string Name, Rect Rect, string Path, bool Button)>();
        foreach (var canvas in UiSystem.CanvasesInOrder(engine))
        {
            foreach (var node in UiLayout.Build(canvas, new Vector2(1280f, 720f)))
            {
                var go = node.gameObject;
                if (!go.activeInHierarchy)
                {
                    continue;
                }

                string path = string.Empty;
                // The walk goes up to the root and puts each name in front, so a child Stamina of
                // PlayerHud ends in "/PlayerHud/Stamina". The slash added when it is stored lets a
                // search for "/Name/" match whole names only, the last one included.
                for (var t = go.transform; t is not null; t = t.parent)
                {
                    path = "/" + t.gameObject.name + path;
                }

                // The origin is used as it is, but the size has to be multiplied by the node's
                // scale: a width of 100 at scale 1.5 covers 150 pixels.
                var rect = new Rect(node.Origin.X, node.Origin.Y, node.Size.X * node.Scale.X, node.Size.Y * node.Scale.Y);
                rects.Add((go.name, rect, path + "/", go.GetComponent<Button>() is not null));
            }
        }

        return rects;
    }

    /// <summary>The touch buttons and the visible elements of the player's HUD (the reticle aside), in screen pixels.</summary>
    private static List<(string Name, Rect Rect, bool Touch)> HudRects(Engine engine)
    {
        var rects = new List<(string Name, Rect Rect, bool Touch)>();
        foreach (var canvas in UiSystem.CanvasesInOrder(engine))
        {
            foreach (var node in UiLayout.Build(canvas, new Vector2(1280f, 720f)))
            {
                var go = node.gameObject;
                var parent = go.transform.parent?.gameObject;
                // An element without a parent belongs to neither HUD, and one under a switched-off
                // ancestor is not on screen.
                if (!go.activeInHierarchy || parent is null)
                {
                    continue;
                }

                var rect = new Rect(node.Origin.X, node.Origin.Y, node.Size.X * node.Scale.X, node.Size.Y * node.Scale.Y);
                // Only the immediate parent is looked at, so deeper descendants are not listed. A
                // child of MobileHud that is no button matches neither branch and is left out as
                // well.
                if (parent.name == "MobileHud" && go.GetComponent<Button>() is not null)
                {
                    rects.Add((go.name, rect, true));
                }
                else if (parent.name == "PlayerHud" && go.name != "Reticle" && go.name != "ReticleHalo")
                {
                    rects.Add((go.name, rect, false));
                }
            }
        }

        return rects;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge are clear of each other:
    /// spans 0 to 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
