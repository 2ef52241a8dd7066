using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>Two touching solid bodies; <see cref="Normal"/> points from A toward B.</summary>
internal readonly record struct ContactPair(Collider A, Collider B, Vector3 Point, Vector3 Normal) : IColliderPair;
