namespace Schoolhouse.Platform;

/// <summary>A trigger volume and a collider (possibly another trigger) that overlap.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B) : IColliderPair;
