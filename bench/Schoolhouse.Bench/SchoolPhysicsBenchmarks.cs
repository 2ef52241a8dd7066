using System.Numerics;
using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// The physics step of the school with the teacher hunting, set up as in <see cref="TeacherBenchmarks"/>:
/// the whole step (bodies in, solver, bodies out, triggers and contacts found and sent), the trigger search
/// on its own, and the solver's own step as the bare reference. Only the step runs, so the bodies stand where
/// the hunt left them: no behaviour moves them in between, and pushing moved transforms costs less than in a
/// played frame.
/// </summary>
[MemoryDiagnoser]
public class SchoolPhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private GameController _gc = null!;
    private PhysicsWorld _physics = null!;
    private float _dt;

    [GlobalSetup]
    public void Setup()
    {
        _host = SchoolBench.Load();
        _gc = SchoolBench.Controller(_host);
        var tovin = _gc.tovin!;
        // The load's resting pairs fall asleep and are pruned over the first few seconds, before the hunt.
        _host.Step(SchoolBench.SettleFrames);
        _gc.playerScript!.playerRb!.position = tovin.transform.position + new Vector3(-60f, 2f, 0f);
        _host.Step(5);
        _gc.GetAngry(0.55f);
        _host.Step(60);
        _physics = _host.Engine.Physics;
        _dt = _host.Engine.Time.fixedDeltaTime;
        SchoolBench.Expect(tovin.isActiveAndEnabled && Vector3.DistanceSquared(tovin.agent!.destination, _gc.playerTransform!.position) < 1f, "the teacher chases the player after the setup");
    }

    [Benchmark(Description = "school physics step, hunt")]
    public void PhysicsStep() => _physics.Step(_dt);

    [Benchmark(Description = "school trigger search, hunt")]
    public void TriggerDetection() => _physics.DetectTriggers();

    [Benchmark(Baseline = true, Description = "solver step alone (bare)")]
    public void SolverStep() => _physics.StepSolverOnly(_dt);

    [GlobalCleanup]
    public void Cleanup()
    {
        SchoolBench.ExpectPlaying(_host, _gc);

        // The school's hundred-odd volumes rest; the player, the characters and what they carry move.
        SchoolBench.Expect(_physics.TriggerCount >= 100, $"the school's trigger volumes are in the world, not {_physics.TriggerCount}");
        SchoolBench.Expect(_physics.MovingBodyCount is >= 5 and <= 40, $"a few bodies move, not {_physics.MovingBodyCount}");
        SchoolBench.Expect(_physics.TriggerPairCount > 0, "the step found the player's and the characters' trigger overlaps");
        SchoolBench.ExpectPairTableCutBack(_physics);
    }
}
