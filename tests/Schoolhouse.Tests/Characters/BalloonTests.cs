/*
 * Checks that a balloon wanders at a constant height inside a rectangle and is put back when it
 * starts outside. Both tests set the limits and the turn times before the first step, then read
 * the transform after stepping the arena's host. One follows a long random flight, the other a
 * single correction.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class BalloonTests
{
    [Fact]
    public void ItDriftsLevelAndStaysInsideItsRectangleForAnyNumberOfTurns()
    {
        var arena = new CharacterArena();
        var go = arena.Engine.CreateObject("Balloon");
        go.transform.position = new Vector3(60, 4, 20);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var balloon = go.AddComponent<Balloon>();
        balloon.balloonRb = body;
        (balloon.minX, balloon.maxX, balloon.minZ, balloon.maxZ) = (55f, 65f, 15f, 25f);
        balloon.radius = 1f;
        (balloon.minDirectionTime, balloon.maxDirectionTime) = (0.5f, 1f);
        balloon.randomizeSpeed = true;
        // The first step lets the balloon pick its random speed, which is read right after.
        arena.Host.Step();
        Assert.InRange(balloon.speed, 4f, 8f);

        var positions = new List<Vector3>();
        // At 64 frames a second this is 20 seconds. With at most one second per direction, the
        // balloon turns about 20 times or more.
        for (int i = 0; i < 64 * 20; i++)
        {
            arena.Host.Step();
            var p = go.transform.position;
            positions.Add(p);
            Assert.Equal(0f, balloon.direction.Y);
            Assert.Equal(1f, balloon.direction.Length(), 4);
            Assert.InRange(p.X, 55f, 65f);
            Assert.InRange(p.Z, 15f, 25f);
            Assert.Equal(4f, p.Y, 3);
        }

        // It reaches every side of the room, not just one corner.
        Assert.True(positions.Max(p => p.X) - positions.Min(p => p.X) > 5f);
        // The rectangle is 10 wide each way, so a spread above 5 rules out a balloon stuck at one
        // side.
        Assert.True(positions.Max(p => p.Z) - positions.Min(p => p.Z) > 5f);
    }

    /// <summary>
    /// The balloon comes back one radius inside the limit: x 50 is below 55 and becomes 56, and x
    /// 70 is above 65 and becomes 64. The last case corrects both axes at once.
    /// </summary>
    [Theory]
    [InlineData(50f, 20f, 56f, 20f)]
    [InlineData(70f, 20f, 64f, 20f)]
    [InlineData(60f, 10f, 60f, 16f)]
    [InlineData(60f, 30f, 60f, 24f)]
    [InlineData(50f, 30f, 56f, 24f)]
    public void OutsideItsRectangleItIsPutBackAtTheEdgeKeepingTheOtherCoordinates(float x, float z, float backX, float backZ)
    {
        var arena = new CharacterArena();
        var go = arena.Engine.CreateObject("Balloon");
        go.transform.position = new Vector3(x, 4, z);
        var balloon = go.AddComponent<Balloon>();
        (balloon.minX, balloon.maxX, balloon.minZ, balloon.maxZ) = (55f, 65f, 15f, 25f);
        balloon.radius = 1f;
        (balloon.minDirectionTime, balloon.maxDirectionTime) = (5f, 5f);
        arena.Host.Step();
        Assert.Equal(new Vector3(backX, 4, backZ), go.transform.position);
    }
}
