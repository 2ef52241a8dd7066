/*
 * Pins down the axis and angle conventions of transforms and the arithmetic of parent and child.
 * Forward is +Z, right is +X and up is +Y; angles are in degrees. No frames are stepped: world
 * positions and directions are read straight after the values they depend on are set.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.EngineCore;

public sealed class TransformTests
{
    private static Schoolhouse.Platform.Engine NewEngine() => new(new EngineOptions());

    private static void Near(Vector3 expected, Vector3 actual)
    {
        // Rotations leave small float errors, so points count as equal within a thousandth of a
        // unit.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    public void YawTurnsForwardTowardRightAndPitchLooksDown(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = NewEngine().CreateObject("T").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 180)]
    [InlineData(30, 0, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared, not the components or the angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPoseWhenReparented()
    {
        var engine = NewEngine();
        var parent = engine.CreateObject("P").transform;
        var child = engine.CreateObject("C", parent).transform;
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        // The offset (0, 0, 2) is scaled to 4, turned by the yaw onto +X, and added to the
        // parent's 5, which gives 9.
        Near(new Vector3(9, 0, 0), child.position);

        // Detaching rewrites the local values so that the world position stays; moving the former
        // parent afterwards has no effect.
        child.SetParent(null);
        Near(new Vector3(9, 0, 0), child.position);
        parent.position = Vector3.Zero;
        Near(new Vector3(9, 0, 0), child.position);
    }

    [Fact]
    public void LookAtAndRotateAboutAnAxis()
    {
        var t = NewEngine().CreateObject("T").transform;
        t.position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 11));
        Near(Vector3.UnitZ, t.forward);
        t.Rotate(Vector3.UnitY, 90f, worldSpace: true);
        Near(Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
        Near(-Vector3.UnitZ, t.right);
    }

    [Fact]
    public void ParentingToOwnChildIsRefused()
    {
        var engine = NewEngine();
        var a = engine.CreateObject("A").transform;
        var b = engine.CreateObject("B", a).transform;
        // Accepting this would make a loop of parents, and a walk up to the root would not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
