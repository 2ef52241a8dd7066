using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>Keeps a flat sprite (or a model, whose front is its +Z) upright and parallel to the camera's view plane.</summary>
public sealed class Billboard : Behaviour
{
    public bool is3DModel;

    // Late, so the camera has already moved this frame.
    protected override void LateUpdate()
    {
        if (Engine.Rendering.mainCamera is not { } camera)
        {
            return;
        }

        var facing = Vector3.Transform(is3DModel ? -Vector3.UnitZ : Vector3.UnitZ, camera.transform.rotation);
        transform.LookAt(transform.position + facing);
        transform.localEulerAngles = new Vector3(0f, transform.localEulerAngles.Y, 0f);
    }
}
