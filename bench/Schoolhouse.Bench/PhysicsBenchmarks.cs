/*
 * Setup builds one physics world and one navigation grid from the same SchoolLayout walls, then
 * picks the path pairs and agent homes by sampling the finished grid. PathQuery only reads the
 * pairs and the grid. PhysicsStep moves the agents and the player by a shared step counter, so the
 * world keeps evolving from one call to the next. Setup runs again for each CellSize, and Cleanup
 * shuts the engine down.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// Path queries across a school-sized grid, and one physics step with the school's walls, 20 walking
/// agents and the player's body.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Queries = 100;
    private const int AgentCount = 20;

    private readonly List<Vector3> _corners = new();
    /// <summary>
    /// Start and end points, fixed in Setup so that choosing them is not part of the measured time.
    /// </summary>
    private readonly List<(Vector3 From, Vector3 To)> _pairs = new();
    private readonly List<(Transform Body, Vector3 Home)> _agents = new();
    private NavigationGrid _grid = null!;
    private Engine _engine = null!;
    private Rigidbody _player = null!;
    private int _step;

    /// <summary>Navigation cell size: one cell per tile, or two per tile side.</summary>
    [Params(10f, 5f)]
    public float CellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessHost(new EngineOptions()).Engine;
        var floor = _engine.CreateObject("Floor");
        floor.transform.position = new Vector3(SchoolLayout.Width / 2f, -0.5f, SchoolLayout.Depth / 2f);
        floor.AddComponent<BoxCollider>().size = new Vector3(SchoolLayout.Width, 1f, SchoolLayout.Depth);
        var walls = _engine.CreateObject("Walls");
        walls.AddComponent<BoxSetCollider>().AddBoxes(SchoolLayout.Walls());

        // The floor is 600 by 400 units, so a cell size of 10 gives 60 x 40 cells and a size of 5
        // gives 120 x 80.
        _grid = _engine.Navigation.CreateGrid(Vector3.Zero, (int)(SchoolLayout.Width / CellSize), (int)(SchoolLayout.Depth / CellSize), CellSize);
        _grid.clearance = 0.5f;
        _grid.MarkWalkable(new Vector3(SchoolLayout.Width / 2f, 0, SchoolLayout.Depth / 2f), new Vector3(SchoolLayout.Width, 1, SchoolLayout.Depth));
        // The floor is marked walkable first and the walls are cut out of it after. Both must be
        // done before RandomOpenPoint is called, as it asks the grid.
        _grid.BlockStaticColliders(_engine.Physics);

        var random = new Random(7);
        while (_pairs.Count < Queries)
        {
            var a = RandomOpenPoint(random);
            var b = RandomOpenPoint(random);
            // Pairs 200 units apart or less are thrown away, so the kept queries span several 60
            // by 50 rooms.
            if (Vector3.Distance(a, b) > SchoolLayout.Width / 3f)
            {
                _pairs.Add((a, b));
            }
        }

        for (int i = 0; i < AgentCount; i++)
        {
            var home = RandomOpenPoint(random) + new Vector3(0, 1, 0);
            var npc = _engine.CreateObject("Npc" + i);
            npc.transform.position = home;
            npc.AddComponent<CapsuleCollider>();
            npc.AddComponent<Rigidbody>().isKinematic = true;
            _agents.Add((npc.transform, home));
        }

        var player = _engine.CreateObject("Player");
        player.tag = "Player";
        player.transform.position = new Vector3(25, 1, 25);
        player.AddComponent<CapsuleCollider>();
        _player = player.AddComponent<Rigidbody>();
        _engine.Physics.Prewarm();
        // 200 steps cover one full cycle of the player's run, 100 steps each way, before anything
        // is measured.
        for (int i = 0; i < 200; i++)
        {
            PhysicsStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();

    /// <summary>
    /// One call runs all 100 queries, and OperationsPerInvoke makes the reported figure the time of
    /// a single query. The corner total is returned so the work has a used result.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Queries, Description = "path query across the school")]
    public int PathQuery()
    {
        int corners = 0;
        foreach (var (from, to) in _pairs)
        {
            _grid.FindPath(from, to, _corners);
            corners += _corners.Count;
        }

        return corners;
    }

    [Benchmark(Description = "physics step: school walls, 20 agents, player")]
    public void PhysicsStep()
    {
        _step++;
        float t = _step * 0.02f;
        foreach (var (body, home) in _agents)
        {
            // Agents are placed directly on a circle of radius 3 around home. The angle grows 0.02
            // radians per step, so a lap takes about 314 steps.
            body.position = home + new Vector3(MathF.Sin(t) * 3f, 0, MathF.Cos(t) * 3f);
        }

        // The player runs into a room's wall and back along it.
        float run = (_step / 100) % 2 == 0 ? 15f : -15f;
        // The sign flips every 100 steps: step 250 gives 250 / 100 = 2, even, so +15; step 350
        // gives 3, so -15. Y is carried over so that falling and landing stay with the physics.
        _player.velocity = new Vector3(run, _player.velocity.Y, run * 0.5f);
        _engine.Physics.Step(0.02f);
    }

    /// <summary>
    /// Draws points until one is walkable, so it would loop forever on a grid with no open cell.
    /// </summary>
    private Vector3 RandomOpenPoint(Random random)
    {
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * SchoolLayout.Width, 0, (float)random.NextDouble() * SchoolLayout.Depth);
            if (_grid.IsWalkable(p))
            {
                return p;
            }
        }
    }
}
