/*
 * Times one headless frame of the same sixteen-source scene with and without the caption bar.
 * Setup builds both hosts through Build, which registers a scene, loads it and steps it a few
 * frames, so the benchmarks time just a further Step on a scene already running. The hosts live
 * across iterations, and Cleanup checks at the end that they still held what the figures claim.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Core.Captions;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// One headless frame of a scene with sixteen sounding sources, four of them a captioned alarm: with the
/// caption bar watching them, and the same scene without the bar as the bare reference.
/// </summary>
[MemoryDiagnoser]
public class CaptionBenchmarks
{
    private const string Alarm = "[The exit alarm sounds]";

    private HeadlessHost _withBar = null!;
    private HeadlessHost _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _withBar = Build(withBar: true);
        _bare = Build(withBar: false);
    }

    [Benchmark]
    public void FrameWithCaptions() => _withBar.Step();

    [Benchmark(Baseline = true)]
    public void FrameWithoutCaptions() => _bare.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        var bar = _withBar.Engine.FindObjectOfType<CaptionBar>();
        // Four alarm sources sound at once, yet the bar must hold exactly one line, so repeated
        // captions have to merge.
        SchoolBench.Expect(bar is not null && bar.Lines.SequenceEqual([Alarm]), "the bar shows the alarm's caption, once, all along");
        SchoolBench.Expect(_bare.Engine.FindObjectOfType<CaptionBar>() is null, "the bare scene has no caption bar");
        SchoolBench.Expect(_bare.Engine.Audio.Voices.Count == 16 && _withBar.Engine.Audio.Voices.Count == 16, "both scenes keep sixteen voices sounding");
    }

    private static HeadlessHost Build(bool withBar)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1 });
        host.Engine.Scenes.Register("Bench", engine =>
        {
            var camera = engine.CreateObject("Camera");
            camera.tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            var alarm = engine.Audio.LoadClip("audio/sfx/exit_alarm.wav");
            var music = engine.Audio.LoadClip("audio/music/school.wav");
            for (int i = 0; i < 16; i++)
            {
                var go = engine.CreateObject("Source " + i);
                go.transform.position = new Vector3(i * 10f, 0f, 0f);
                var source = go.AddComponent<AudioSource>();
                // Indexes 0, 4, 8 and 12 get the alarm, the other twelve the music.
                source.clip = i % 4 == 0 ? alarm : music;
                // Looping keeps the voice count at the sixteen that Cleanup expects, however many
                // frames the benchmark runs.
                source.loop = true;
            }

            if (withBar)
            {
                CaptionSetup.Build(engine);
            }
        });
        host.Load("Bench");
        host.Step(4);
        return host;
    }
}
