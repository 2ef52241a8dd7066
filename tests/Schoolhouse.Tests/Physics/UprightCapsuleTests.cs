using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

/// <summary>
/// The trigger search's quick answer for an upright capsule on or in a box must never claim a meeting the
/// general test would not see; and a character's volume standing on the floor is the case it answers.
/// </summary>
public class UprightCapsuleTests
{
    public static TheoryData<string, float, float, float, float, float, bool> Poses => new()
    {
        // what, x, bottom above the box top, z, turn about Y (degrees), collider centre height, meets
        { "standing on the top face", 3f, 0f, 2f, 0f, 1f, true },
        { "standing, turned", 3f, 0f, 2f, 37f, 1f, true },
        { "standing, centre offset", 3f, 0f, 2f, 90f, 1.25f, true },
        { "sunk into the box", 3f, -0.4f, 2f, 0f, 1f, true },
        { "a hair above", 3f, 0.001f, 2f, 0f, 1f, false },
        { "well above", 3f, 0.5f, 2f, 0f, 1f, false },
        { "axis on the box's edge", 5f, 0f, 2f, 0f, 1f, true },
        { "axis just past the edge, cap over it", 5.2f, -0.1f, 2f, 0f, 1f, true },
        { "beside the box", 6f, -0.5f, 2f, 0f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Quick_answer_is_only_given_where_the_general_test_agrees(string what, float x, float bottom, float z, float turn, float centre, bool meets)
    {
        var f = new PhysicsFixture();

        // A slab 10 x 1 x 10 with its top face at y = 0, from x -5 to 5 and z -5 to 5.
        var slab = f.Box("Slab", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var go = f.Engine.CreateObject("Volume");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        capsule.center = new Vector3(0, centre, 0);
        capsule.isTrigger = true;
        go.transform.position = new Vector3(x, bottom + 1f - centre, z);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        f.Host.Step();

        var (quick, general) = f.Engine.Physics.OverlapTests(capsule, slab.GetComponent<BoxCollider>()!);
        Assert.True(!quick || general, $"{what}: the quick test says they meet and the general test does not");
        Assert.Equal(meets, general);
        if (what.StartsWith("standing", StringComparison.Ordinal) || what.StartsWith("sunk", StringComparison.Ordinal))
        {
            Assert.True(quick, $"{what}: the quick test should answer this");
        }
    }
}
