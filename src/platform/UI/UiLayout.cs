using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>Lays out a canvas's active objects for a screen size, in drawing order (parents before children, siblings in order).</summary>
public static class UiLayout
{
    public static List<UiNode> Build(Canvas canvas, Vector2 screenSize)
    {
        var frame = new UiFrame();
        Build(canvas, screenSize, frame);
        var nodes = new List<UiNode>(frame.Count);
        for (int i = 0; i < frame.Count; i++)
        {
            nodes.Add(frame[i]);
        }

        return nodes;
    }

    /// <summary>Adds the canvas's nodes to <paramref name="into"/>, reusing its node objects.</summary>
    public static void Build(Canvas canvas, Vector2 screenSize, UiFrame into)
    {
        if (!canvas.isActiveAndEnabled)
        {
            return;
        }

        float k = canvas.ScaleFactorFor(screenSize);
        var size = screenSize / k;
        into.Add(canvas.gameObject, canvas, Vector2.Zero, new Vector2(k, k), size);
        var frame = new Frame(canvas, k, screenSize.Y);
        var children = canvas.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].gameObject, new Rect(0f, 0f, size.X, size.Y), Vector2.Zero, Vector2.One, frame, into);
        }
    }

    /// <param name="parentRect">The parent's rectangle about its pivot, y up.</param>
    /// <param name="origin">Canvas position of the parent's pivot.</param>
    /// <param name="scale">Accumulated scale of the parent's space.</param>
    private static void Visit(GameObject go, Rect parentRect, Vector2 origin, Vector2 scale, Frame frame, UiFrame nodes)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }

        var rt = go.GetComponent<RectTransform>();
        var anchorMin = rt?.anchorMin ?? Vector2.Zero;
        var anchorMax = rt?.anchorMax ?? Vector2.One;
        var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        var sizeDelta = rt?.sizeDelta ?? Vector2.Zero;
        var local = go.transform.localPosition;
        var localScale = go.transform.localScale;

        var parentMin = new Vector2(parentRect.xMin, parentRect.yMin);
        var aMin = parentMin + anchorMin * parentRect.size;
        var aMax = parentMin + anchorMax * parentRect.size;
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + new Vector2(local.X, local.Y);
        var myOrigin = origin + scale * pivotPos;
        var myScale = scale * new Vector2(localScale.X, localScale.Y);
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        float k = frame.ScaleFactor;
        var screenOrigin = new Vector2(
            k * (myOrigin.X + myScale.X * rect.xMin),
            frame.ScreenHeight - k * (myOrigin.Y + myScale.Y * rect.yMax));
        nodes.Add(go, frame.Canvas, screenOrigin, k * myScale, size);

        // Indexed: a foreach over the read-only list would box its enumerator for every node.
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].gameObject, rect, myOrigin, myScale, frame, nodes);
        }
    }

    private readonly record struct Frame(Canvas Canvas, float ScaleFactor, float ScreenHeight);
}
