using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>The pointer as a control sees it: screen position and the control's own node for mapping it.</summary>
internal readonly record struct UiPointer(Vector2 Screen, UiNode Node)
{
    /// <summary>The position in the node's drawing frame (layout units, x right, y down from its top-left).</summary>
    public Vector2 Local => Node.ToLocal(Screen);
}
