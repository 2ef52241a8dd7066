using System.Numerics;
using Schoolhouse.Platform;
using Raylib = Raylib_cs.Raylib;

namespace Schoolhouse.Desktop;

/// <summary>
/// Keeps the merged meshes of the static renderers current: rebuilt when the static set changes, a static
/// renderer moved or a merged material changed. Transparent materials stay out (they need sorting) and are
/// drawn one by one.
/// </summary>
/// <remarks>
/// Materials that differ only in their tint share one look (texture, tiling, cut-out, lit) and are merged
/// together, the tint going into the vertex colours: the software rasteriser pays far more for a change of
/// tint or texture between draws than for the draw itself. A material whose tint, texture, tiling or mode
/// changes after it was merged is rebuilt once and from then on keeps batches of its own, tinted as it is
/// at each draw, so one that is animated costs no rebuild per frame.
/// </remarks>
internal sealed class StaticBatches : IDisposable
{
    private readonly List<StaticBatch> _batches = new();
    private readonly List<MeshRenderer> _members = new();
    private readonly List<(Material Material, Look Look)> _baked = new();
    private readonly HashSet<Material> _live = new(ReferenceEqualityComparer.Instance);
    private readonly float _cellSize;
    private int _builtVersion = -1;
    private RenderWorld? _builtFor;

    public StaticBatches(float cellSize = StaticBatchBuilder.DefaultCellSize) => _cellSize = cellSize;

    /// <summary>The batches in groups of one look each, groups in the order their looks were first met.</summary>
    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Times the batches were built, for tests.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// The property pattern also fails on a null material, which is why Rebuild can group by
    /// material! without a check.
    /// </summary>
    public static bool Batchable(MeshRenderer r) =>
        r.isStatic && r.mesh is not null && r.material is { surface: not SurfaceMode.Transparent };

    public void Update(RenderWorld world)
    {
        if (_builtFor == world && _builtVersion == world.StaticVersion && !AnyMoved() && !AnyRestyled())
        {
            return;
        }

        Rebuild(world);
    }

    public void Dispose() => Clear();

    private bool AnyMoved()
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var r = _members[i];
            if (r.transform.Version != r.BatchedVersion)
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyRestyled()
    {
        bool any = false;
        for (int i = 0; i < _baked.Count; i++)
        {
            var (material, look) = _baked[i];
            if (Look.Of(material) != look)
            {
                _live.Add(material);
                any = true;
            }
        }

        return any;
    }

    private void Rebuild(RenderWorld world)
    {
        Clear();
        Builds++;
        _members.Clear();
        _baked.Clear();
        foreach (var r in world.Renderers)
        {
            if (r is MeshRenderer mr && Batchable(mr))
            {
                _members.Add(mr);
            }
        }

        var seen = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        int look = 0;
        foreach (var group in _members.GroupBy(Key))
        {
            var first = group.First().material!;
            bool baked = group.Key.Live is null;
            if (baked)
            {
                foreach (var r in group)
                {
                    if (seen.Add(r.material!))
                    {
                        _baked.Add((r.material!, Look.Of(r.material!)));
                    }
                }
            }

            foreach (var merged in StaticBatchBuilder.Merge(group, _cellSize, baked))
            {
                _batches.Add(new StaticBatch(first, baked, group.Key.Layer, GpuMeshes.Upload(merged), merged.Bounds, look, [.. merged.Cells], [.. merged.Parts]));
            }

            look++;
        }

        _builtVersion = world.StaticVersion;
        _builtFor = world;
    }

    private GroupKey Key(MeshRenderer r)
    {
        var m = r.material!;
        int layer = r.gameObject.layer;
        return _live.Contains(m)
            ? new GroupKey(null, Vector2.Zero, Vector2.Zero, false, false, m, layer)
            : new GroupKey(m.mainTexture, m.textureScale, m.textureOffset, m.surface == SurfaceMode.Cutout, m.unlit, null, layer);
    }

    private void Clear()
    {
        foreach (var b in _batches)
        {
            Raylib.UnloadMesh(b.Mesh);
        }

        _batches.Clear();
    }

    /// <summary>What a merged batch drew its material with; a change means the batch no longer shows it.</summary>
    private readonly record struct Look(Texture2D? Texture, Color Color, Vector2 Scale, Vector2 Offset, SurfaceMode Surface, bool Unlit)
    {
        public static Look Of(Material m) => new(m.mainTexture, m.color, m.textureScale, m.textureOffset, m.surface, m.unlit);
    }

    private readonly record struct GroupKey(Texture2D? Texture, Vector2 Scale, Vector2 Offset, bool Cutout, bool Unlit, Material? Live, int Layer);
}
