using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>One run of text as the UI renderer placed it: its colour and its box in screen pixels.</summary>
internal readonly record struct DrawnRun(GameObject Owner, string Text, Color Colour, Rect Screen, int Order);

/// <summary>One image or plain rectangle as the UI renderer drew it, in screen pixels.</summary>
internal readonly record struct DrawnImage(GameObject Owner, Texture2D? Texture, Rect Uv, Color Tint, Rect Screen, int Order);

/// <summary>What one UI pass drew, in order, so a check can tell what lies behind and above each text.</summary>
internal sealed class UiDrawRecord
{
    public List<DrawnRun> Runs { get; } = new();

    public List<DrawnImage> Images { get; } = new();

    private int _order;

    public void Clear()
    {
        Runs.Clear();
        Images.Clear();
        _order = 0;
    }

    public void AddRuns(UiNode node, List<PlacedRun> runs, Vector2 offset, Color tint)
    {
        foreach (var placed in runs)
        {
            if (placed.run.text.Length == 0)
            {
                continue;
            }

            var box = ToScreen(node, offset.X + placed.x, offset.Y + placed.y, placed.width, placed.run.size);
            Runs.Add(new DrawnRun(node.gameObject, placed.run.text, placed.run.color * tint, box, _order++));
        }
    }

    public void AddImage(UiNode node, Texture2D? texture, Rect uv, Color tint) =>
        Images.Add(new DrawnImage(node.gameObject, texture, uv, tint, ToScreen(node, 0f, 0f, node.Size.X, node.Size.Y), _order++));

    /// <summary>A plain rectangle given in the node's own frame (layout units).</summary>
    public void AddPlate(UiNode node, Rect local, Color colour) =>
        Images.Add(new DrawnImage(node.gameObject, null, new Rect(0f, 0f, 1f, 1f), colour, ToScreen(node, local.x, local.y, local.width, local.height), _order++));

    private static Rect ToScreen(UiNode node, float x, float y, float w, float h)
    {
        var a = node.ToScreen(new Vector2(x, y));
        var b = node.ToScreen(new Vector2(x + w, y + h));
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
