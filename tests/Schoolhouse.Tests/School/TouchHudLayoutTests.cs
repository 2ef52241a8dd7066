using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;
using Schoolhouse.Tests.MathGame;

namespace Schoolhouse.Tests.School;

/// <summary>The school on a touch device, laid out on a 1280x720 window.</summary>
public class TouchHudLayoutTests
{
    [Fact]
    public void TheTouchButtonsLieClearOfEveryHudPanelAndLabel()
    {
        var f = new SchoolFixture(touch: true, prefs: p => p.SetString("Gamemode", GameModes.LimitedTime));
        var rects = new List<(string Name, Rect Rect, bool Touch)>();
        foreach (var canvas in UiSystem.CanvasesInOrder(f.Engine))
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

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
