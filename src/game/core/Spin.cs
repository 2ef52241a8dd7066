using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>A decoration that keeps turning about its own vertical axis on game time.</summary>
public sealed class Spin : Behaviour
{
    public float rotationSpeed;

    protected override void Update() => transform.Rotate(Vector3.UnitY, rotationSpeed * Time.deltaTime);
}
