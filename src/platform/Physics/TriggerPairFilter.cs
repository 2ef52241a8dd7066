using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

/// <summary>Keeps trigger bodies out of contact generation; their overlaps are found by queries after the step.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private static bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody { IsTrigger: true } };
}
