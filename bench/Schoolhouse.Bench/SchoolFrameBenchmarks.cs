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
    private HeadlessHost _host = null!;
    private GameController _gc = null!;
    private HallWalk _walk = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = SchoolBench.Load();
        _gc = SchoolBench.Controller(_host);
        _walk = new HallWalk(_gc, _host.Input, _host.Engine.Input);
        for (int i = 0; i < 60; i++)
        {
            SchoolFrameWalking();
        }

        SchoolBench.Expect(_walk.Walked > 1f, "the player walks after the setup");
    }

    [Benchmark]
    public void SchoolFrameWalking()
    {
        _walk.Steer();
        _host.Step();
        _walk.Track();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SchoolBench.ExpectPlaying(_host, _gc);
        _walk.ExpectWalking(_host.FrameSeconds);
    }
}

/// <summary>
/// Walks the player along the wide upper hall, end to end and back, holding W and turning with the mouse
/// toward the next end like a player would; it keeps count of how far he got.
/// </summary>
internal sealed class HallWalk
{
    // Both ends of the walk, in the upper hall clear of its fixtures.
    private static readonly Vector3[] Route = [new(0f, 0f, 115f), new(145f, 0f, 115f)];

    private readonly GameController _gc;
    private readonly ScriptedInput _input;
    private readonly InputState _state;
    private readonly Transform _player;
    private int _next = 1;
    private Vector3 _from;

    public HallWalk(GameController gc, ScriptedInput input, InputState state)
    {
        _gc = gc;
        _input = input;
        _state = state;
        _player = gc.playerTransform!;
        input.Hold(KeyCode.W);
    }

    public long Frames { get; private set; }

    public double Walked { get; private set; }

    /// <summary>Turns toward the end he walks to; call before the frame.</summary>
    public void Steer()
    {
        _from = _player.position;
        var ahead = Route[_next] - _from;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 9f)
        {
            _next = (_next + 1) % Route.Length;
            ahead = Route[_next] - _from;
            ahead.Y = 0f;
        }

        var facing = _player.forward;
        float degrees = MathF.Atan2(facing.X * ahead.Z - facing.Z * ahead.X, facing.X * ahead.X + facing.Z * ahead.Z) * (180f / MathF.PI);
        float pixels = -degrees / (_state.MousePixelScale * _gc.playerScript!.mouseSensitivity);
        _input.MoveMouse(new Vector2(Math.Clamp(pixels, -30f, 30f), 0f));
    }

    /// <summary>Counts the frame's walk; call after the frame.</summary>
    public void Track()
    {
        Frames++;
        Walked += Vector3.Distance(_from, _player.position);
    }

    /// <summary>Walking covers walkSpeed per second; pinned against a wall he covers next to nothing.</summary>
    public void ExpectWalking(double frameSeconds)
    {
        double expected = Frames * frameSeconds * _gc.playerScript!.walkSpeed;
        SchoolBench.Expect(Walked >= expected * 0.8, $"the player keeps walking: {Walked:0} of {expected:0} units");
    }
}
