using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// The laid-out nodes of one pass over the canvases, in drawing order. Clearing keeps the node objects,
/// so a steady frame lays out the same UI without allocating.
/// </summary>
public sealed class UiFrame
{
    private readonly List<UiNode> _nodes = new();

    public int Count { get; private set; }

    public UiNode this[int index] => index < Count ? _nodes[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear() => Count = 0;

    internal UiNode Add(GameObject go, Canvas canvas, Vector2 origin, Vector2 scale, Vector2 size)
    {
        UiNode node;
        if (Count < _nodes.Count)
        {
            node = _nodes[Count];
            node.Set(go, canvas, origin, scale, size);
        }
        else
        {
            node = new UiNode(go, canvas, origin, scale, size);
            _nodes.Add(node);
        }

        Count++;
        return node;
    }
}
