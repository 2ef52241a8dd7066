using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// What a view of the school pays to skip what its walls and shut doors hide, from where the player starts,
/// looking down the hall: those in view drawn into the coarse depth picture, then every renderer in view
/// tested against it. The bare reference is the frustum test alone, which is all a view paid before.
/// </summary>
[MemoryDiagnoser]
public class OcclusionBenchmarks
{
    private readonly OcclusionBuffer _buffer = new();
    private HeadlessHost _host = null!;
    private Camera _camera = null!;
    private Bounds[] _walls = [];
    private Bounds[] _boxes = [];
    private int _hidden;

    [GlobalSetup]
    public void Setup()
    {
        _host = SchoolBench.Load();
        _host.Step(SchoolBench.SettleFrames);
        _camera = _host.Engine.Rendering.mainCamera ?? throw new InvalidOperationException("The school has no camera.");
        var renderers = _host.Engine.FindObjectsOfType<MeshRenderer>();
        _walls = renderers.Where(r => r.occluder && r.material is { surface: SurfaceMode.Opaque }).Select(r => r.bounds).ToArray();
        _boxes = renderers.Where(r => !r.occluder).Select(r => r.bounds)
            .Concat(_host.Engine.FindObjectsOfType<SpriteRenderer>().Select(r => r.bounds)).ToArray();
    }

    [Benchmark(Baseline = true)]
    public int FrustumOnly()
    {
        var frustum = _camera.GetFrustum();
        int drawn = 0;
        foreach (var box in _boxes)
        {
            drawn += frustum.Intersects(box) ? 1 : 0;
        }

        return drawn;
    }

    [Benchmark]
    public int FrustumAndWalls()
    {
        var frustum = _camera.GetFrustum();
        var eye = _camera.transform;
        _buffer.Begin(eye.position, eye.rotation, _camera.EffectiveFieldOfView, _camera.aspect, _camera.ClipRange.Near);
        foreach (var wall in _walls)
        {
            if (frustum.Intersects(wall))
            {
                _buffer.AddOccluder(wall);
            }
        }

        int drawn = 0, hidden = 0;
        foreach (var box in _boxes)
        {
            if (frustum.Intersects(box))
            {
                bool behind = _buffer.IsHidden(box);
                drawn += behind ? 0 : 1;
                hidden += behind ? 1 : 0;
            }
        }

        _buffer.End();
        _hidden = hidden;
        return drawn;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SchoolBench.ExpectPlaying(_host, SchoolBench.Controller(_host));
        SchoolBench.Expect(_walls.Length > 20, $"the school's walls are occluders (found {_walls.Length})");
        FrustumAndWalls();
        SchoolBench.Expect(_hidden > 0, "some of what the view takes in lies behind the walls");
        _host.Engine.Shutdown();
    }
}
