/*
 * Gives every child of the party object a light, weightless body, a collider and a drifting script
 * confined to the first office on the map. If the party or the office is missing, it logs a
 * warning and leaves the scene as it is.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>Sets the party's balloons drifting about the office; needs the random events built first.</summary>
public static class BalloonSetup
{
    public const float Radius = 0.75f;

    public static void Build(SchoolSceneContext ctx)
    {
        // Any missing link in this chain gives null, so building too early ends in the warning
        // below and not in an exception.
        var party = ctx.Controller.randomEventsObj?.GetComponent<RandomEventManager>()?.partyBalloons;
        var office = ctx.Map.RoomsOf(TileKind.Office).FirstOrDefault();
        if (party is null || office is null)
        {
            ctx.Engine.Log.Warning("The party has no balloons or no office; nothing drifts.");
            return;
        }

        var room = office.Bounds;
        foreach (var child in party.transform.Children.ToList())
        {
            var go = child.gameObject;
            // Clicks pass through; walls still stop them.
            go.layer = PhysicsLayers.IgnoreRaycast;
            var body = go.AddComponent<Rigidbody>();
            // Without this the balloons would sink to the floor.
            body.useGravity = false;
            body.mass = 0.05f;
            go.AddComponent<SphereCollider>().radius = 0.5f;
            var balloon = go.AddComponent<Balloon>();
            balloon.balloonRb = body;
            // The limits cover X and Z only; no height limit is set here.
            balloon.minX = room.min.X;
            balloon.maxX = room.max.X;
            balloon.minZ = room.min.Z;
            balloon.maxZ = room.max.Z;
            balloon.radius = Radius;
            balloon.minDirectionTime = 1f;
            balloon.maxDirectionTime = 3f;
            balloon.randomizeSpeed = true;
        }
    }
}
