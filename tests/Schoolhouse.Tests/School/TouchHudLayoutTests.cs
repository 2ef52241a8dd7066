using System.Numerics;
using Schoolhouse.Game.Core;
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
        Assert.NotNull(held.GetComponent<RectTransform>());
        Assert.Null(held.GetComponent<SpriteRenderer>());

        var rects = HudRects(f.Engine);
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
        Assert.Equal(5, buttons.Count);
        Assert.Contains(hud, r => r.Name == "Stamina");
        foreach (var b in buttons)
        {
            foreach (var h in hud)
            {
                Assert.False(Overlap(b.Rect, h.Rect), $"the touch button {b.Name} covers the HUD's {h.Name}");
            }

            foreach (var other in buttons.Where(o => o.Name != b.Name))
            {
                Assert.False(Overlap(b.Rect, other.Rect), $"{b.Name} and {other.Name} overlap");
            }
        }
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
                if (!go.activeInHierarchy || parent is null)
                {
                    continue;
                }

                var rect = new Rect(node.Origin.X, node.Origin.Y, node.Size.X * node.Scale.X, node.Size.Y * node.Scale.Y);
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

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
