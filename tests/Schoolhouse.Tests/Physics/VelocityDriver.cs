using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Physics;

/// <summary>Drives its rigidbody as the player controller does: a wished horizontal velocity, gravity kept.</summary>
internal sealed class VelocityDriver : Behaviour
{
    public Vector3 Wish { get; set; }

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(Wish.X, rb.velocity.Y, Wish.Z);
    }
}
