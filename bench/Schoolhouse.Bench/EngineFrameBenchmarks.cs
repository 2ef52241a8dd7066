/*
 * Setup registers and loads a scene of 2,000 objects on a 50 by 40 grid, and HeadlessFrame then
 * advances that one host a frame per call. State carries over between calls, so the movers keep
 * drifting and turning for as long as the run lasts. BenchMover supplies the load: a position
 * change in Update and, where runRoutine is set, a coroutine that wakes on a timer.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>One headless frame of a scene with 2,000 objects, half of them updating each frame and 200 running routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions { Seed = 1 });
        _host.Engine.Scenes.Register("Bench", engine =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var go = engine.CreateObject("Object" + i);
                go.transform.position = new Vector3(i % 50, 0, i / 50);
                if (i % 2 == 0)
                {
                    var mover = go.AddComponent<BenchMover>();
                    // Only even i get here, and i % 10 == 0 picks 200 of those 1,000 movers. The
                    // flag is set right after AddComponent because Start reads it.
                    mover.runRoutine = i % 10 == 0;
                }
            }
        });
        _host.Load("Bench");
        // Two frames run outside the measured method to keep first-frame work out of the result.
        _host.Step(2);
    }

    [Benchmark]
    public void HeadlessFrame() => _host.Step();

    /// <summary>Moves a little each frame; some also run an endless routine.</summary>
    public sealed class BenchMover : Behaviour
    {
        public bool runRoutine;

        protected override void Start()
        {
            if (runRoutine)
            {
                StartCoroutine(Tick());
            }
        }

        protected override void Update() => transform.position += new Vector3(0.01f, 0, 0) * Time.deltaTime;

        private IEnumerator Tick()
        {
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                yield return wait;
                transform.Rotate(Vector3.UnitY, 1f, worldSpace: true);
            }
        }
    }
}
