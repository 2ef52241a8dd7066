/*
 * Answers questions about the world as it stands, using the solver's tree and the collider, shape
 * and body maps that registration keeps. Raycast puts its layer mask and trigger choice in fields,
 * which AcceptsRayCandidate reads for each proxy, so one ray must finish before another sets them.
 * Unregistered colliders have left the maps: rays cannot report them, and BoundsOf falls back to
 * their position.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

// Queries: rays, a collider's bounds, the level geometry.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray and reports the nearest collider on <paramref name="layerMask"/> within
    /// <paramref name="maxDistance"/>. A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // The squared length is tested, so directions shorter than about 1e-6 are refused before
        // normalizing could divide by almost zero.
        if (_disposed || !IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance))
        {
            _engine.Log.Warning($"Raycast from {origin} along {direction} (max {maxDistance}) is not a valid ray; no hit.");
            return false;
        }

        // A zero or negative range is a plain miss, without the warning an invalid ray gets.
        if (maxDistance <= 0f)
        {
            return false;
        }

        // With unit length, lambda is a distance: direction (0, 0, 5) becomes (0, 0, 1), and
        // lambda 3 puts the hit 3 units from the origin.
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayHitsTriggers = queryTriggerInteraction == QueryTriggerInteraction.Collide ||
                           (queryTriggerInteraction == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        var tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_colliderOf.TryGetValue(shape, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> when only the yes/no matters.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape &&
        _colliderOf.TryGetValue(shape, out var collider) &&
        PhysicsLayers.Contains(_rayMask, collider.gameObject.layer) &&
        (_rayHitsTriggers || !collider.isTrigger);

    internal (Vector3 Min, Vector3 Max) BoundsOf(Collider collider)
    {
        if (!_bodyOf.TryGetValue(collider, out var body) || !body.Shapes.TryGetValue(collider, out var shapes) || shapes.Count == 0)
        {
            var p = collider.transform.position;
            return (p, p);
        }

        // The inverted start lets the first box replace both corners; the count check above
        // ensures there is one. Boxes spanning x 0 to 1 and 3 to 4 give 0 to 4.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in shapes)
        {
            var box = s.WorldBoundingBox;
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }

        return (min, max);
    }

    /// <summary>Solid colliders without a rigidbody: the level geometry that navigation is built from.</summary>
    internal IEnumerable<Collider> StaticSolidColliders()
    {
        // This runs lazily over the live list, so finish enumerating before colliders register or
        // leave.
        foreach (var body in _bodies)
        {
            // ApplyMotion also leaves Rigidbody null when the component exists but is not running,
            // so such objects count as level geometry; kinematic ones do not.
            if (!body.IsTrigger && body.Rigidbody is null)
            {
                foreach (var c in body.Colliders)
                {
                    yield return c;
                }
            }
        }
    }
}
