using System.Numerics;
using BenchmarkDotNet.Attributes;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// What recording adds to a frame's input: the bare source handing over a walking player's input (W held,
/// the mouse turning, a click now and then), and the same through the recorder, which writes it to the
/// replay. The target is under 2 µs a frame more than the bare source.
/// </summary>
[MemoryDiagnoser]
public class ReplayRecordBenchmarks
{
    /// <summary>The recording's bytes are let go this often, so a run of millions of frames does not fill memory.</summary>
    private const int DropEvery = 1 << 16;

    private readonly InputSnapshot _snapshot = new();
    private ScriptedInput _input = null!;
    private ReplayRecorder _recorder = null!;
    private long _recordedCalls;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(new EngineOptions());
        _input = new ScriptedInput();
        engine.Input.Source = _input;
        _recorder = new ReplayRecorder(Path.Combine(Path.GetTempPath(), "bench.replay"), new ReplayHeader { GameVersion = "bench", Scene = "Bench" });
        _recorder.Attach(engine);
        _input.Hold(KeyCode.W);
    }

    [Benchmark(Baseline = true, Description = "input source alone")]
    public void Bare()
    {
        Play();
        _input.Sample(_snapshot);
    }

    [Benchmark(Description = "input source through the recorder")]
    public void Recorded()
    {
        Play();
        _recorder.Sample(_snapshot);
        if (++_recordedCalls % DropEvery == 0)
        {
            _recorder.DropFrameBytes();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The recorder counts every frame it wrote: all of the recorded benchmark's, none of the bare one's.
        SchoolBench.Expect(_recorder.Frames == _recordedCalls, $"the recorder wrote {_recorder.Frames} frames for {_recordedCalls} recorded calls");
        SchoolBench.Expect(_snapshot.KeysHeld.Contains(KeyCode.W), "the walking player's input reached the snapshot");
    }

    // The same frames in both cases: turning every frame, a click every 30, the run key every 90.
    private void Play()
    {
        _frame++;
        _input.MoveMouse(new Vector2(3.5f, 0f));
        if (_frame % 30 == 0)
        {
            _input.Click(MouseButton.Left);
        }

        if (_frame % 90 == 0)
        {
            _input.Hold(KeyCode.LeftShift);
        }
        else if (_frame % 90 == 45)
        {
            _input.Release(KeyCode.LeftShift);
        }
    }
}
