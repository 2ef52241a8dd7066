using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Physics;

/// <summary>A headless engine with one frame per physics step and helpers to place level geometry.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost(new EngineOptions(), frameSeconds: 0.02f);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = Engine.CreateObject(name);
        go.layer = layer;
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>One floor slab under y = 0, as levels build it.</summary>
    public GameObject Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));

    /// <summary>A dynamic ball of radius 0.5 named "Ball", falling under gravity from where it is put.</summary>
    public GameObject Ball(Vector3 position)
    {
        var ball = Engine.CreateObject("Ball");
        ball.transform.position = position;
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    public GameObject Capsule(string name, Vector3 position, bool kinematic, string tag = "Untagged")
    {
        var go = Engine.CreateObject(name);
        go.tag = tag;
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        // With radius 0.5 and height 2, a capsule placed at y = 1 stands on the floor's top face
        // at y = 0.
        capsule.radius = 0.5f;
        capsule.height = 2f;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        // Gravity pulls on simulated bodies alone; a kinematic one stays where the test puts it.
        rb.useGravity = !kinematic;
        return go;
    }
}
