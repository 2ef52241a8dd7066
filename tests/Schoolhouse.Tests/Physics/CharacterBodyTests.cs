/*
 * Drives dynamic bodies into walls and a floor, and checks where they stop and which contacts they
 * report. Each test builds its own PhysicsFixture world, steps it by hand and then reads positions
 * or recorded events. Capsule positions are centres, so the tests allow for a radius of 0.5 when
 * comparing them with a wall's face.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

public class CharacterBodyTests
{
    private const float WallFace = 10f;

    [Theory]
    [InlineData(15f)]
    [InlineData(50f)]
    public void Capsule_slides_along_a_wall_and_never_enters_it(float speed)
    {
        var f = new PhysicsFixture();
        f.Floor();

        // Three wall boxes side by side: the seams are where a soft contact would let the body sink in.
        for (int i = 0; i < 3; i++)
        {
            // Centres at z = -20, 20 and 60 with a length of 40 put the seams at z = 0 and 40. The
            // run from -35 covers about 40 units and so crosses the first.
            f.Box("Wall" + i, new Vector3(WallFace + 0.5f, 2, -20 + i * 40), new Vector3(1, 4, 40));
        }

        var player = f.Capsule("Player", new Vector3(5, 1, -35), kinematic: false);
        var driver = player.AddComponent<VelocityDriver>();
        driver.Wish = Vector3.Normalize(new Vector3(1, 0, 1)) * speed;

        float deepest = float.MinValue;
        float startZ = player.transform.position.Z;
        // Enough steps of 0.02 s to go 40 units along z, where a diagonal wish leaves 0.7071 of
        // the speed: 188 steps at speed 15 and 56 at 50.
        int steps = (int)(40f / (speed * 0.7071f) / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            f.Host.Step();
            deepest = MathF.Max(deepest, player.transform.position.X + 0.5f);
        }

        var end = player.transform.position;
        Assert.True(deepest <= WallFace + 0.05f, $"capsule reached x = {deepest}, wall face at {WallFace}");
        Assert.InRange(end.Y, 0.9f, 1.1f);

        // Sliding keeps the tangential speed: friction is off on both sides.
        float travelled = end.Z - startZ;
        // At speed 15 the ideal distance is about 39.9, so at least 35.9 is required.
        Assert.True(travelled > 0.9f * speed * 0.7071f * steps * 0.02f, $"slid only {travelled}");
    }

    [Fact]
    public void Head_on_run_into_a_thin_wall_stops_at_its_face()
    {
        var f = new PhysicsFixture();
        f.Floor();
        // At 50 units a second one step covers a whole unit, five times the wall's thickness, so a
        // body checked only at the end of each step could jump over it.
        f.Box("Wall", new Vector3(WallFace + 0.1f, 2, 0), new Vector3(0.2f, 4, 20));
        var player = f.Capsule("Player", new Vector3(0, 1, 0), kinematic: false);
        player.AddComponent<VelocityDriver>().Wish = new Vector3(50, 0, 0);

        f.Host.StepSeconds(1);

        // Touching the face puts the centre at 9.5; the range of 9.4 to 9.55 allows little
        // overlap.
        Assert.InRange(player.transform.position.X, WallFace - 0.6f, WallFace - 0.45f);
    }

    [Fact]
    public void Falling_body_reports_contact_with_normals_toward_each_receiver()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorEvents = floor.AddComponent<EventRecorder>();
        var ball = f.Ball(new Vector3(0, 3, 0));
        var ballEvents = ball.AddComponent<EventRecorder>();

        f.Host.StepSeconds(1.5);

        var onBall = Assert.Single(ballEvents.Collisions);
        Assert.Same(floor, onBall.gameObject);
        // Each side gets the normal pointing towards itself: up for the ball, down for the floor.
        Assert.True(Vector3.Dot(onBall.normal, Vector3.UnitY) > 0.99f, $"ball normal {onBall.normal}");
        var onFloor = Assert.Single(floorEvents.Collisions);
        Assert.True(Vector3.Dot(onFloor.normal, -Vector3.UnitY) > 0.99f, $"floor normal {onFloor.normal}");
        Assert.InRange(onBall.point.Y, -0.1f, 0.1f);
        Assert.Contains("CollisionStay:Floor", ballEvents.Events);

        f.Engine.Destroy(floor);
        // No step runs after Destroy, so the exit must be delivered during the call.
        Assert.Equal("CollisionExit:Floor", ballEvents.Events[^1]);
    }
}
