using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>A body moved by the physics step.</summary>
public sealed class Rigidbody : Behaviour
{
    public Vector3 velocity { get; set; }

    public bool isKinematic { get; set; }

    public bool useGravity { get; set; } = true;

    /// <summary>Characters lock rotation so they never tip over.</summary>
    public bool freezeRotation { get; set; } = true;
}
