using System.Numerics;
using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// One headless frame of the school with the player walking the upper hall end to end and back, steered
/// by the mouse like a player would.
/// </summary>
[MemoryDiagnoser]
public class SchoolFrameBenchmarks
{
    // Both ends of the walk, in the wide upper hall clear of its fixtures.
    private static readonly Vector3[] Route = [new(0f, 0f, 115f), new(145f, 0f, 115f)];

    private HeadlessHost _host = null!;
    private GameController _gc = null!;
    private Transform _player = null!;
    private int _next = 1;
    private long _frames;
    private double _walked;

    [GlobalSetup]
    public void Setup()
    {
        _host = SchoolBench.Load();
        _gc = SchoolBench.Controller(_host);
        _player = _gc.playerTransform!;
        _host.Input.Hold(KeyCode.W);
        for (int i = 0; i < 60; i++)
        {
            SchoolFrameWalking();
        }

        SchoolBench.Expect(_walked > 1f, "the player walks after the setup");
    }

    [Benchmark]
    public void SchoolFrameWalking()
    {
        var from = _player.position;
        var ahead = Route[_next] - from;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 9f)
        {
            _next = (_next + 1) % Route.Length;
            ahead = Route[_next] - from;
            ahead.Y = 0f;
        }

        var facing = _player.forward;
        float degrees = MathF.Atan2(facing.X * ahead.Z - facing.Z * ahead.X, facing.X * ahead.X + facing.Z * ahead.Z) * (180f / MathF.PI);
        float pixels = -degrees / (_host.Engine.Input.MousePixelScale * _gc.playerScript!.mouseSensitivity);
        _host.Input.MoveMouse(new Vector2(Math.Clamp(pixels, -30f, 30f), 0f));
        _host.Step();
        _frames++;
        _walked += Vector3.Distance(from, _player.position);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SchoolBench.ExpectPlaying(_host, _gc);

        // Walking covers walkSpeed per second; pinned against a wall it covers next to nothing.
        double expected = _frames * _host.FrameSeconds * _gc.playerScript!.walkSpeed;
        SchoolBench.Expect(_walked >= expected * 0.8, $"the player keeps walking: {_walked:0} of {expected:0} units");
    }
}
