/*
 * Update compares the world, its StaticVersion and the transform versions recorded by the last
 * merge with their current values, and on a difference rebuilds everything from the world's
 * renderers. This class owns the uploaded meshes, and a rebuild or Dispose unloads them. Fetch
 * Batches again after each Update instead of keeping its entries.
 */
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Keeps the merged meshes of the static renderers current: rebuilt when the static set changes or a
/// static renderer moved. Transparent materials stay out (they need sorting) and are drawn one by one.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private readonly List<StaticBatch> _batches = new();
    private readonly List<MeshRenderer> _members = new();
    private int _builtVersion = -1;
    private RenderWorld? _builtFor;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>
    /// The property pattern also fails on a null material, which is why Rebuild can group by
    /// material! without a check.
    /// </summary>
    public static bool Batchable(MeshRenderer r) =>
        r.isStatic && r.mesh is not null && r.material is { surface: not SurfaceMode.Transparent };

    public void Update(RenderWorld world)
    {
        if (_builtFor == world && _builtVersion == world.StaticVersion && !AnyMoved())
        {
            return;
        }

        Rebuild(world);
    }

    public void Dispose() => Clear();

    private bool AnyMoved()
    {
        foreach (var r in _members)
        {
            if (r.transform.Version != r.BatchedVersion)
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild(RenderWorld world)
    {
        Clear();
        _members.Clear();
        foreach (var r in world.Renderers)
        {
            if (r is MeshRenderer mr && Batchable(mr))
            {
                _members.Add(mr);
            }
        }

        // A batch has one material and one layer, so both form the key. Three materials spread
        // over two layers give up to six groups, and a group too large for one mesh yields several
        // batches.
        foreach (var group in _members.GroupBy(r => (r.material!, r.gameObject.layer)))
        {
            foreach (var merged in StaticBatchBuilder.Merge(group))
            {
                _batches.Add(new StaticBatch(group.Key.Item1, group.Key.layer, GpuMeshes.Upload(merged), merged.Bounds));
            }
        }

        _builtVersion = world.StaticVersion;
        _builtFor = world;
    }

    private void Clear()
    {
        foreach (var b in _batches)
        {
            Raylib.UnloadMesh(b.Mesh);
        }

        _batches.Clear();
    }
}
