using System.Numerics;
using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// One headless frame of the school with the teacher hunting: he sees the player down the hall and
/// re-plans toward him every physics step. The player is held on his spot (the sweeper would carry him
/// off) and the teacher is sent back before he can catch him.
/// </summary>
[MemoryDiagnoser]
public class TeacherBenchmarks
{
    private HeadlessHost _host = null!;
    private GameController _gc = null!;
    private Tovin _tovin = null!;
    private Transform _player = null!;
    private Rigidbody _playerBody = null!;
    private Vector3 _start;
    private Vector3 _spot;
    private long _frames;
    private long _hunting;

    [GlobalSetup]
    public void Setup()
    {
        _host = SchoolBench.Load();
        _gc = SchoolBench.Controller(_host);
        _tovin = _gc.tovin!;
        _start = _tovin.transform.position;
        _player = _gc.playerTransform!;
        _playerBody = _gc.playerScript!.playerRb!;
        _spot = _start + new Vector3(-60f, 2f, 0f);
        // The load's resting pairs fall asleep and are pruned over the first few seconds, before the hunt.
        _host.Step(SchoolBench.SettleFrames);
        _playerBody.position = _spot;
        _host.Step(5);
        _gc.GetAngry(0.55f);
        _host.Step(60);
        SchoolBench.Expect(Hunting(), "the teacher chases the player after the setup");
    }

    [Benchmark]
    public void SchoolFrameTeacherHunting()
    {
        if (Vector3.DistanceSquared(_player.position, _spot) > 1f)
        {
            _playerBody.position = _spot;
        }

        if (Vector3.DistanceSquared(_tovin.transform.position, _player.position) < 100f)
        {
            _tovin.agent!.Warp(_start);
        }

        _host.Step();
        _frames++;
        if (Hunting())
        {
            _hunting++;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SchoolBench.ExpectPlaying(_host, _gc);

        // The sweeper or a character may stand in his sight for a moment; the hunt must be nearly every frame.
        SchoolBench.Expect(_hunting >= _frames * 0.95, $"the teacher hunts in at least 95% of the frames, not {_hunting} of {_frames}");
        SchoolBench.ExpectPairTableCutBack(_host.Engine.Physics);
    }

    private bool Hunting() =>
        _tovin.isActiveAndEnabled && Vector3.DistanceSquared(_tovin.agent!.destination, _player.position) < 1f;
}
