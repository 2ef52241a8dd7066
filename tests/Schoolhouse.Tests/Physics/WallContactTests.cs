/*
 * Drives a ball into a wall, holds it there and pulls it away, over a grid of angles, speeds and
 * collision modes. VelocityDriver resets the ball's velocity on each fixed step, so the contact is
 * kept up under constant pressure, and an EventRecorder on each object logs what it was told. The
 * test guards against flickering contacts, which would show up as extra enters and exits.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

public class WallContactTests
{
    private const float WallFace = 10f;
    private const float Radius = 0.5f;
    private const int PressSteps = 20;
    private const int LeaveSteps = 20;

    /// <summary>
    /// A ball driven into a long wall at <paramref name="degrees"/> from its normal, pressed against it, then
    /// driven away: one enter with the wall's outward normal, stays while touching, one exit, on both sides.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 5f)]
    [InlineData(0f, false, 40f)]
    [InlineData(0f, true, 5f)]
    [InlineData(0f, true, 40f)]
    [InlineData(30f, false, 5f)]
    [InlineData(30f, false, 40f)]
    [InlineData(30f, true, 5f)]
    [InlineData(30f, true, 40f)]
    [InlineData(60f, false, 5f)]
    [InlineData(60f, false, 40f)]
    [InlineData(60f, true, 5f)]
    [InlineData(60f, true, 40f)]
    [InlineData(80f, false, 5f)]
    [InlineData(80f, false, 40f)]
    [InlineData(80f, true, 5f)]
    [InlineData(80f, true, 40f)]
    public void Ball_touching_a_wall_reports_one_enter_stays_and_one_exit(float degrees, bool continuous, float speed)
    {
        var f = new PhysicsFixture();
        // The box is 2 thick and centred one unit behind the face, which puts its near side at x =
        // 10. Its 400 length leaves room for the steep angles, where the ball slides along z while
        // pressed.
        var wall = f.Box("Wall", new Vector3(WallFace + 1f, 0, 0), new Vector3(2, 10, 400));
        var wallEvents = wall.AddComponent<EventRecorder>();
        var ball = f.Engine.CreateObject("Ball");
        // Leaves a gap of exactly one unit between the ball's surface and the wall, which the
        // approach time below relies on.
        ball.transform.position = new Vector3(WallFace - Radius - 1f, 0, -150);
        ball.AddComponent<SphereCollider>().radius = Radius;
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.continuousCollision = continuous;
        var driver = ball.AddComponent<VelocityDriver>();
        var ballEvents = ball.AddComponent<EventRecorder>();

        float angle = degrees * MathF.PI / 180f;
        var wish = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed;
        driver.Wish = wish;
        // Steps needed to close the one-unit gap at 0.02 s each, rounded up. At 60 degrees and
        // speed 5 the x speed is 2.5, so 0.4 s or about 20 steps.
        int approachSteps = (int)MathF.Ceiling(1f / wish.X / 0.02f);
        f.Host.Step(approachSteps + PressSteps);
        Assert.Equal("CollisionEnter:Wall CollisionStay:Wall", ballEvents.Summary());

        driver.Wish = new Vector3(-speed, 0, 0);
        f.Host.Step(LeaveSteps);

        Assert.Equal("CollisionEnter:Wall CollisionStay:Wall CollisionExit:Wall", ballEvents.Summary());
        Assert.Equal("CollisionEnter:Ball CollisionStay:Ball CollisionExit:Ball", wallEvents.Summary());
        // Stays should match the pressing time; two steps of slack cover the rounding at arrival
        // and departure.
        Assert.InRange(ballEvents.Count("CollisionStay:Wall"), PressSteps - 2, PressSteps + 2);

        // One recorded collision also proves that there was a single enter.
        var onBall = Assert.Single(ballEvents.Collisions);
        Assert.True(Vector3.Dot(onBall.normal, -Vector3.UnitX) > 0.99f, $"ball normal {onBall.normal}");
        Assert.InRange(onBall.point.X, WallFace - 0.1f, WallFace + 0.1f);
        var onWall = Assert.Single(wallEvents.Collisions);
        // Each side gets its own normal, so the wall's points the opposite way to the ball's.
        Assert.True(Vector3.Dot(onWall.normal, Vector3.UnitX) > 0.99f, $"wall normal {onWall.normal}");
    }
}
