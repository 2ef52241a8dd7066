using System.Numerics;
using Schoolhouse.Desktop;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Desktop;

public class StaticBatchBuilderTests
{
    private static List<MeshRenderer> Cubes(Engine engine, IEnumerable<Vector3> positions, Material? material = null)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var p in positions)
        {
            var go = engine.CreateObject("Cube");
            go.transform.position = p;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cube;
            r.material = material;
            renderers.Add(r);
        }

        return renderers;
    }

    [Fact]
    public void MergesInWorldSpaceAndSplitsBeforeIndicesOverflow()
    {
        var engine = new HeadlessHost(new EngineOptions()).Engine;
        // 24 vertices per cube: 2731 cubes need 65,544, more than 16-bit indices can name.
        var renderers = Cubes(engine, Enumerable.Range(0, 2731).Select(i => new Vector3(i * 2 + 2, 2, 2)));
        renderers[0].transform.eulerAngles = new Vector3(0, 90, 0);
        renderers[0].transform.localScale = new Vector3(1, 3, 1);

        // One cell holds them all.
        var merged = StaticBatchBuilder.Merge(renderers, cellSize: 100_000f);

        Assert.Equal(2, merged.Count);
        // A cube cut by the split has its cut face's corners in both meshes.
        Assert.InRange(merged.Sum(m => m.VertexCount), 2731 * 24, 2731 * 24 + 4);
        Assert.Equal(2731 * 36, merged.Sum(m => m.Indices.Count));
        Assert.All(merged, m => Assert.True(m.VertexCount <= Mesh.MaxVertices && m.Indices.All(ix => ix < m.VertexCount)));
        Assert.Equal(5462.5f, merged[1].Bounds.max.X);
        Assert.Equal(3f, merged[0].Bounds.size.Y, 4);

        // The turned cube's +X face now faces -Z.
        int firstFaceNormal = 0;
        Assert.Equal(-1f, merged[0].Normals[firstFaceNormal].Z, 4);
        Assert.All(renderers, r => Assert.Equal(r.transform.Version, r.BatchedVersion));
    }

    [Fact]
    public void TrianglesLieInOneRunPerCellAndRunsCoverTheMeshOnce()
    {
        var engine = new HeadlessHost(new EngineOptions()).Engine;
        // Two cubes in the first 10-unit cell, one in the next along x, one far off along z.
        var renderers = Cubes(engine, [new(2, 2, 2), new(6, 2, 2), new(15, 2, 2), new(2, 2, 95)]);

        var merged = StaticBatchBuilder.Merge(renderers, cellSize: 10f);

        var mesh = Assert.Single(merged);
        Assert.Equal(3, mesh.Cells.Count);
        Assert.Equal([72, 36, 36], mesh.Cells.Select(c => c.Count));
        Assert.Equal(Enumerable.Range(0, mesh.Indices.Count), mesh.Cells.SelectMany(c => Enumerable.Range(c.Start, c.Count)));
        Assert.Equal((new Vector3(1.5f, 1.5f, 1.5f), new Vector3(6.5f, 2.5f, 2.5f)), (mesh.Cells[0].Bounds.min, mesh.Cells[0].Bounds.max));
        foreach (var cell in mesh.Cells)
        {
            AssertHolds(mesh, cell.Start, cell.Count, cell.Bounds, "a run lies outside its cell's bounds");
        }
    }

    [Fact]
    public void WithinACellEachRendererIsOnePartThatItsBoundsHold()
    {
        var engine = new HeadlessHost(new EngineOptions()).Engine;
        // Two cubes in the first 10-unit cell, one in the next; then enough cubes in one far cell that a
        // mesh fills up and one cube is cut between two meshes.
        var renderers = Cubes(engine, new Vector3[] { new(2, 2, 2), new(6, 2, 2), new(15, 2, 2) }
            .Concat(Enumerable.Range(0, 2731).Select(i => new Vector3(1005f + i * 0.001f, 2, 2))));

        var merged = StaticBatchBuilder.Merge(renderers, cellSize: 10f);

        var first = merged[0];
        Assert.Equal(2, first.Cells[0].PartCount);
        Assert.Equal([36, 36], first.Parts.Skip(first.Cells[0].FirstPart).Take(2).Select(p => p.Count));
        Assert.Equal((new Vector3(5.5f, 1.5f, 1.5f), new Vector3(6.5f, 2.5f, 2.5f)), (first.Parts[1].Bounds.min, first.Parts[1].Bounds.max));
        Assert.Equal(2731 + 3 + 1, merged.Sum(m => m.Parts.Count));
        foreach (var mesh in merged)
        {
            // A cell's parts follow one another and cover exactly its run.
            foreach (var cell in mesh.Cells)
            {
                var parts = mesh.Parts.Skip(cell.FirstPart).Take(cell.PartCount).ToList();
                Assert.Equal(Enumerable.Range(cell.Start, cell.Count), parts.SelectMany(p => Enumerable.Range(p.Start, p.Count)));
            }

            foreach (var part in mesh.Parts)
            {
                AssertHolds(mesh, part.Start, part.Count, part.Bounds, "a part lies outside its bounds");
            }
        }
    }

    /// <summary>Every vertex the indices from <paramref name="start"/> name lies within <paramref name="bounds"/>.</summary>
    private static void AssertHolds(MergedMesh mesh, int start, int count, Bounds bounds, string what)
    {
        for (int i = start; i < start + count; i++)
        {
            var v = mesh.Vertices[mesh.Indices[i]];
            Assert.True(Vector3.Clamp(v, bounds.min, bounds.max) == v, $"vertex {v} of {what}");
        }
    }

    [Fact]
    public void BakedTintsGoIntoEveryVertexAndUnbakedOnesLeaveNoColours()
    {
        var engine = new HeadlessHost(new EngineOptions()).Engine;
        var red = new Material("Red") { color = new Color(1f, 0f, 0f) };
        var blue = new Material("Blue") { color = new Color(0f, 0f, 1f, 0.5f) };
        var renderers = Cubes(engine, [new(2, 2, 2)], red).Concat(Cubes(engine, [new(5, 2, 2)], blue)).ToList();

        var baked = Assert.Single(StaticBatchBuilder.Merge(renderers, bakeTints: true));
        var plain = Assert.Single(StaticBatchBuilder.Merge(renderers));

        Assert.Equal(baked.VertexCount, baked.Colors.Count);
        Assert.Equal(24, baked.Colors.Count(c => (c.R, c.G, c.B, c.A) == (255, 0, 0, 255)));
        Assert.Equal(24, baked.Colors.Count(c => (c.R, c.G, c.B, c.A) == (0, 0, 255, 128)));
        Assert.Empty(plain.Colors);
    }
}
