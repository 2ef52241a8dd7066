using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Rendering;

/// <summary>
/// The coarse depth picture that lets a view skip what lies wholly behind solid boxes. The eye stands at the
/// origin looking along +z; the wall in front of it spans x -10..10, y -5..5 and z 10..11.
/// </summary>
public class OcclusionBufferTests
{
    private const float Near = 0.3f;
    private static readonly Bounds Wall = Bounds.FromMinMax(new Vector3(-10f, -5f, 10f), new Vector3(10f, 5f, 11f));

    public static TheoryData<string, Vector3, Vector3, bool> BehindOneWall => new()
    {
        { "small, straight behind", new(-1f, -1f, 20f), new(1f, 1f, 22f), true },
        { "touching the back face", new(-1f, -1f, 11f), new(1f, 1f, 12f), true },
        { "far behind and wide", new(-30f, -10f, 40f), new(30f, 10f, 45f), true },
        { "beyond the wall's side", new(18f, -1f, 20f), new(24f, 1f, 22f), false },
        { "reaching above its top", new(-1f, 8f, 20f), new(1f, 12f, 22f), false },
        { "in front of it", new(-1f, -1f, 5f), new(1f, 1f, 6f), false },
        { "through it", new(-1f, -1f, 9f), new(1f, 1f, 12f), false },
        { "from the near plane onwards", new(-1f, -1f, 0.1f), new(1f, 1f, 30f), false },
        { "behind the eye", new(-1f, -1f, -30f), new(1f, 1f, -20f), false },
    };

    [Theory]
    [MemberData(nameof(BehindOneWall))]
    public void ABoxIsHiddenOnlyWhenAllOfItLiesBehindTheWall(string what, Vector3 min, Vector3 max, bool hidden)
    {
        var buffer = LookingAlongZ();
        buffer.AddOccluder(Wall);
        Assert.True(hidden == buffer.IsHidden(Bounds.FromMinMax(min, max)), what);
    }

    [Fact]
    public void NothingIsHiddenWithoutAViewOrAnOccluderOrAfterTheViewEnds()
    {
        var behind = Bounds.FromMinMax(new Vector3(-1f, -1f, 20f), new Vector3(1f, 1f, 22f));
        var buffer = new OcclusionBuffer();
        buffer.AddOccluder(Wall);
        Assert.False(buffer.IsHidden(behind));

        buffer = LookingAlongZ();
        Assert.False(buffer.IsHidden(behind));
        buffer.AddOccluder(Wall);
        Assert.True(buffer.IsHidden(behind));
        buffer.End();
        Assert.False(buffer.IsHidden(behind));
    }

    [Fact]
    public void ABufferKeptForTheNextViewAnswersForThatView()
    {
        var behind = Bounds.FromMinMax(new Vector3(-1f, -1f, 20f), new Vector3(1f, 1f, 22f));
        var buffer = LookingAlongZ();
        buffer.AddOccluder(Wall);
        Assert.True(buffer.IsHidden(behind));

        // Stepped back only: the wall still stands between.
        buffer.Begin(new Vector3(0f, 0f, -5f), Quaternion.Identity, 60f, 16f / 9f, Near);
        buffer.AddOccluder(Wall);
        Assert.True(buffer.IsHidden(behind));

        // Turned to look from beyond the box back at the wall: the box is in front of it now.
        buffer.Begin(new Vector3(0f, 0f, 30f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f), 60f, 16f / 9f, Near);
        buffer.AddOccluder(Wall);
        Assert.False(buffer.IsHidden(behind));
        Assert.True(buffer.IsHidden(Bounds.FromMinMax(new Vector3(-1f, -1f, 0f), new Vector3(1f, 1f, 2f))), "what is beyond the wall from there");

        // Narrowed (as a window made square narrows it), the wall fills the picture to its edges; widened
        // again, the view sees past the wall's side.
        buffer.Begin(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, Near);
        buffer.Begin(Vector3.Zero, Quaternion.Identity, 20f, 1f, Near);
        buffer.AddOccluder(Wall);
        Assert.True(buffer.IsHidden(Bounds.FromMinMax(new Vector3(2.5f, -1f, 20f), new Vector3(4f, 1f, 22f))), "at the narrow picture's edge");
        buffer.Begin(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, Near);
        buffer.AddOccluder(Wall);
        Assert.False(buffer.IsHidden(Bounds.FromMinMax(new Vector3(18f, -1f, 20f), new Vector3(24f, 1f, 22f))), "beyond the wall's side");
    }

    [Fact]
    public void AnOccluderAroundTheEyeHidesNothing()
    {
        var buffer = LookingAlongZ();
        // Seen from inside, a box has no faces: the view sees through it.
        buffer.AddOccluder(Bounds.FromMinMax(new Vector3(-50f, -50f, -50f), new Vector3(50f, 50f, 50f)));
        Assert.False(buffer.IsHidden(Bounds.FromMinMax(new Vector3(-1f, -1f, 20f), new Vector3(1f, 1f, 22f))));
    }

    [Fact]
    public void AWallRunningPastTheEyeHidesTheRoomBesideIt()
    {
        var buffer = LookingAlongZ();
        // A hall's side wall from behind the eye to far ahead: the near plane cuts it.
        buffer.AddOccluder(Bounds.FromMinMax(new Vector3(2f, -5f, -50f), new Vector3(3f, 5f, 50f)));
        Assert.True(buffer.IsHidden(Bounds.FromMinMax(new Vector3(6f, -1f, 10f), new Vector3(8f, 1f, 12f))));
        Assert.False(buffer.IsHidden(Bounds.FromMinMax(new Vector3(0f, -1f, 10f), new Vector3(1f, 1f, 12f))), "in the hall itself");
    }

    [Fact]
    public void WhatADoorwaySeesStaysDrawn()
    {
        var buffer = LookingAlongZ();
        buffer.AddOccluder(Bounds.FromMinMax(new Vector3(-10f, -5f, 10f), new Vector3(-1f, 5f, 11f)));
        buffer.AddOccluder(Bounds.FromMinMax(new Vector3(1f, -5f, 10f), new Vector3(10f, 5f, 11f)));
        Assert.False(buffer.IsHidden(Bounds.FromMinMax(new Vector3(-0.5f, -1f, 20f), new Vector3(0.5f, 1f, 21f))), "through the gap");
        Assert.True(buffer.IsHidden(Bounds.FromMinMax(new Vector3(-8f, -1f, 20f), new Vector3(-6f, 1f, 21f))), "behind the left wall");
    }

    [Fact]
    public void AHiddenBoxIsNeverSeenAlongAnyRay()
    {
        // Random views, walls and boxes: every point in view of a box called hidden must lie behind some wall
        // on the ray from the eye to it. The coarse picture may keep hidden boxes drawn, never the other way.
        var random = new Random(7);
        int hiddenBoxes = 0;
        for (int view = 0; view < 60; view++)
        {
            var eye = new Vector3(Next(random, -5f, 5f), Next(random, -2f, 2f), Next(random, -5f, 5f));
            var rotation = Quaternion.CreateFromYawPitchRoll(Next(random, -3.1f, 3.1f), Next(random, -0.4f, 0.4f), 0f);
            float fov = Next(random, 40f, 90f), aspect = Next(random, 1f, 2.2f);
            var buffer = new OcclusionBuffer();
            buffer.Begin(eye, rotation, fov, aspect, Near);
            var frustum = new Frustum(eye, rotation, fov, aspect, Near, 1000f);
            var walls = new List<Bounds>();
            for (int w = 0; w < 8; w++)
            {
                var centre = new Vector3(Next(random, -30f, 30f), 0f, Next(random, -30f, 30f));
                var half = random.Next(2) == 0 ? new Vector3(Next(random, 2f, 15f), 5f, 0.5f) : new Vector3(0.5f, 5f, Next(random, 2f, 15f));
                var wall = new Bounds(centre, half);
                walls.Add(wall);
                buffer.AddOccluder(wall);
            }

            for (int b = 0; b < 200; b++)
            {
                var box = new Bounds(new Vector3(Next(random, -40f, 40f), Next(random, -4f, 4f), Next(random, -40f, 40f)), new Vector3(Next(random, 0.2f, 3f), Next(random, 0.2f, 3f), Next(random, 0.2f, 3f)));
                if (!buffer.IsHidden(box))
                {
                    continue;
                }

                hiddenBoxes++;
                for (int s = 0; s < 64; s++)
                {
                    var point = s < 8
                        ? new Vector3((s & 1) == 0 ? box.min.X : box.max.X, (s & 2) == 0 ? box.min.Y : box.max.Y, (s & 4) == 0 ? box.min.Z : box.max.Z)
                        : box.min + box.size * new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
                    // What the view does not take in is not drawn either way.
                    if (!frustum.Contains(point))
                    {
                        continue;
                    }

                    Assert.True(Blocked(eye, point, walls), $"view {view}: a point of a hidden box, {point}, is in plain sight from {eye}");
                }
            }
        }

        Assert.True(hiddenBoxes > 100, $"only {hiddenBoxes} boxes were hidden: the check proved little");
    }

    private static OcclusionBuffer LookingAlongZ()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, Near);
        return buffer;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Whether a wall stands on the segment from the eye to the point, entered past the near plane and before the point.</summary>
    private static bool Blocked(Vector3 eye, Vector3 point, List<Bounds> walls)
    {
        var d = point - eye;
        foreach (var wall in walls)
        {
            float enter = 0f, leave = 1f;
            bool through = true;
            for (int axis = 0; axis < 3 && through; axis++)
            {
                float o = eye[axis], v = d[axis], lo = wall.min[axis], hi = wall.max[axis];
                if (MathF.Abs(v) < 1e-9f)
                {
                    through = o >= lo && o <= hi;
                    continue;
                }

                float a = (lo - o) / v, b = (hi - o) / v;
                enter = MathF.Max(enter, MathF.Min(a, b));
                leave = MathF.Min(leave, MathF.Max(a, b));
            }

            if (through && enter <= leave && enter < 1f && d.Length() * enter >= Near * 0.99f)
            {
                return true;
            }
        }

        return false;
    }
}
