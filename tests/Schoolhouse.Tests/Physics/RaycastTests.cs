/*
 * Checks which collider a physics ray reports, depending on distance, layer mask, trigger handling
 * and where it starts, and then the line-of-sight test in Sight. Four tests share Corridor, whose
 * boxes stand in a row along x, and cast without stepping the engine. The tests that move an
 * object step the engine between the move and the next cast.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Along the ray at y = 1 the near faces lie at x = 9 for Zone, 15 for Glass and 20 for Wall,
    /// which gives the expected distances.
    /// </summary>
    private static PhysicsFixture Corridor()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(20.5f, 1, 0), new Vector3(1, 2, 10));
        f.Box("Zone", new Vector3(10, 1, 0), new Vector3(2, 2, 2), trigger: true);
        f.Box("Glass", new Vector3(15.5f, 1, 0), new Vector3(1, 2, 10), layer: PhysicsLayers.IgnoreRaycast);
        return f;
    }

    /// <summary>
    /// The default mask leaves out Glass's layer, so with triggers ignored the ray passes x = 15
    /// and hits Wall at 20. Adding that layer makes Glass the nearest.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, PhysicsLayers.DefaultRaycastLayers, "Zone", 9f)]
    [InlineData(QueryTriggerInteraction.UseGlobal, PhysicsLayers.DefaultRaycastLayers, "Zone", 9f)]
    [InlineData(QueryTriggerInteraction.Ignore, PhysicsLayers.DefaultRaycastLayers, "Wall", 20f)]
    [InlineData(QueryTriggerInteraction.Ignore, PhysicsLayers.AllLayers, "Glass", 15f)]
    [InlineData(QueryTriggerInteraction.Ignore, 1 << PhysicsLayers.IgnoreRaycast, "Glass", 15f)]
    public void Ray_hits_the_nearest_collider_it_may_see(QueryTriggerInteraction triggers, int mask, string expected, float distance)
    {
        var f = Corridor();

        // The direction has length 2 on purpose: distances must come back in world units, so Zone
        // is at 9 and not at 4.5 direction lengths.
        bool hit = f.Engine.Physics.Raycast(new Vector3(0, 1, 0), new Vector3(2, 0, 0), out var info, 100f, mask, triggers);

        Assert.True(hit);
        Assert.Equal(expected, info.gameObject.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(distance, 1, 0), info.point);
        Assert.Equal(-Vector3.UnitX, info.normal);
    }

    [Fact]
    public void Ray_stops_at_its_length_and_misses_layers_outside_the_mask()
    {
        var f = Corridor();
        var physics = f.Engine.Physics;
        var origin = new Vector3(0, 1, 0);

        // Wall's face is at 20, so a length of 19 falls short and 21 reaches it. The mask removes
        // Glass and the trigger setting removes Zone.
        Assert.False(physics.Raycast(origin, Vector3.UnitX, 19f, PhysicsLayers.Mask(PhysicsLayers.Default), QueryTriggerInteraction.Ignore));
        Assert.True(physics.Raycast(origin, Vector3.UnitX, 21f, PhysicsLayers.Mask(PhysicsLayers.Default), QueryTriggerInteraction.Ignore));
        Assert.False(physics.Raycast(origin, Vector3.UnitX, 100f, PhysicsLayers.Mask(PhysicsLayers.TransparentFX)));
    }

    [Fact]
    public void Ray_started_inside_a_collider_sees_past_it()
    {
        var f = Corridor();

        // The origin is Wall's own centre. Looking back along x, the first face met from outside
        // is Glass's at x = 16.
        Assert.True(f.Engine.Physics.Raycast(new Vector3(20.5f, 1, 0), -Vector3.UnitX, out var hit, 100f, PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Glass", hit.gameObject.name);
    }

    [Fact]
    public void Bad_ray_is_logged_and_misses()
    {
        var f = Corridor();

        Assert.False(f.Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(f.Engine.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitX));
        Assert.True(f.Engine.Log.Contains("not a valid ray"));
    }

    [Fact]
    public void Moved_static_collider_is_hit_where_it_now_stands()
    {
        var f = new PhysicsFixture();
        var door = f.Box("Door", new Vector3(5, 1, 0), new Vector3(1, 2, 2));
        // This step comes before the move so that the door has already been simulated at its old
        // place; the casts then check that it left there as well as arrived.
        f.Host.Step();

        door.transform.position = new Vector3(5, 1, 10);
        f.Host.Step();

        Assert.False(f.Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50f));
        Assert.True(f.Engine.Physics.Raycast(new Vector3(0, 1, 10), Vector3.UnitX, 50f));
    }

    [Fact]
    public void Sight_sees_the_player_unless_a_solid_wall_is_between()
    {
        var f = new PhysicsFixture();
        var player = f.Capsule("Player", new Vector3(20, 1, 0), kinematic: true, tag: "Player");
        f.Capsule("Teacher", new Vector3(0, 1, 0), kinematic: true);
        f.Box("Curtain", new Vector3(10, 1, 0), new Vector3(1, 4, 4), trigger: true);
        // Curtain covers z -2 to 2 and Glass z 3 to 7, so the lane at z = 0 tests a trigger and
        // the lane at z = 5 a solid box on the Water layer.
        f.Box("Glass", new Vector3(10, 1, 5), new Vector3(1, 4, 4), layer: PhysicsLayers.Water);
        f.Host.Step();
        var physics = f.Engine.Physics;

        // The ray starts inside the teacher's own capsule and goes through the trigger curtain.
        Assert.True(Sight.CanSee(physics, new Vector3(0, 0, 0), 1.5f, player.transform.position));

        player.transform.position = new Vector3(20, 1, 5);
        f.Host.Step();
        Assert.True(Sight.CanSee(physics, new Vector3(0, 0, 5), 1.5f, player.transform.position));

        // Glass still stands in this lane and did not block sight, so the change of result comes
        // from this box, which is solid and on a layer that does block.
        var wall = f.Box("Wall", new Vector3(15, 1, 5), new Vector3(1, 4, 4), layer: PhysicsLayers.TransparentFX);
        Assert.False(Sight.CanSee(physics, new Vector3(0, 0, 5), 1.5f, player.transform.position, out var hit));
        Assert.Same(wall, hit.gameObject);
    }
}
