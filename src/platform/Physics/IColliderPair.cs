namespace Schoolhouse.Platform;

/// <summary>Two colliders that touch or overlap, the one thing exits need to know of a pair.</summary>
internal interface IColliderPair
{
    Collider A { get; }

    Collider B { get; }
}
