using System.Numerics;
using BenchmarkDotNet.Attributes;
using Schoolhouse.Game;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// One headless frame of the school with the teacher hunting: he sees the player down the hall and
/// re-plans toward him every physics step. He is sent back before he can catch the player.
/// </summary>
[MemoryDiagnoser]
public class TeacherBenchmarks
{
    private HeadlessHost _host = null!;
    private Tovin _tovin = null!;
    private Transform _player = null!;
    private Vector3 _start;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.ChosenPlayer, "Fennick");
        prefs.SetString(PrefKeys.DayNightMode, "Day");
        _host = new HeadlessHost(new EngineOptions { Preferences = prefs });
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _host.Load(SceneNames.School);
        var gc = _host.Engine.Find("GameController")!.GetComponent<GameController>()!;
        _tovin = gc.tovin!;
        _start = _tovin.transform.position;
        _player = gc.playerTransform!;
        gc.playerScript!.playerRb!.position = _start + new Vector3(-60f, 2f, 0f);
        _host.Step(5);
        gc.GetAngry(0.55f);
        _host.Step(60);
        if (_tovin.agent!.destination != _player.position)
        {
            throw new InvalidOperationException("The teacher is not chasing the player; the benchmark would measure an idle school.");
        }
    }

    [Benchmark]
    public void SchoolFrameTeacherHunting()
    {
        if (Vector3.Distance(_tovin.transform.position, _player.position) < 10f)
        {
            _tovin.agent!.Warp(_start);
        }

        _host.Step();
    }
}
