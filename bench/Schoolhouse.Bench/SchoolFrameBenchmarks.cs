using BenchmarkDotNet.Attributes;
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>One headless frame of the school with the player walking forward and turning.</summary>
[MemoryDiagnoser]
public class SchoolFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.ChosenPlayer, "Fennick");
        prefs.SetString(PrefKeys.DayNightMode, "Day");
        _host = new HeadlessHost(new EngineOptions { Preferences = prefs });
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _host.Load(SceneNames.School);
        _host.Input.Hold(KeyCode.W);
        _host.Step(60);
    }

    [Benchmark]
    public void SchoolFrameWalking()
    {
        // Turn back and forth so the walk stays inside the school.
        _host.Input.MoveMouse(new System.Numerics.Vector2((_frame++ / 120) % 2 == 0 ? 4 : -4, 0));
        _host.Step();
    }
}
