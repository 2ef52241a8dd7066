/*
 * Merges 2,731 cubes through StaticBatchBuilder and checks the split into batches, the world-space
 * geometry and the version stamp left on each renderer. The first cube is turned and stretched
 * before the merge so that its transform shows in the result.
 */
using System.Numerics;
using Schoolhouse.Desktop;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Desktop;

public class StaticBatchBuilderTests
{
    [Fact]
    public void MergesInWorldSpaceAndSplitsBeforeIndicesOverflow()
    {
        var engine = new HeadlessHost(new EngineOptions()).Engine;
        var renderers = new List<MeshRenderer>();
        // 24 vertices per cube: 2731 cubes need 65,544, one more than fits.
        for (int i = 0; i < 2731; i++)
        {
            var go = engine.CreateObject("Cube");
            go.transform.position = new Vector3(i * 2, 0, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cube;
            renderers.Add(r);
        }

        renderers[0].transform.eulerAngles = new Vector3(0, 90, 0);
        renderers[0].transform.localScale = new Vector3(1, 3, 1);

        var merged = StaticBatchBuilder.Merge(renderers);

        // The first batch takes 2,730 cubes, 2,730 * 24 = 65,520 vertices. The last cube, at x =
        // 2,730 * 2 = 5,460, gets a batch of its own, whose indices start again from zero.
        Assert.Equal([65520, 24], merged.Select(m => m.VertexCount));
        Assert.All(merged, m => Assert.True(m.Indices.All(ix => ix < m.VertexCount)));
        Assert.Equal(new Vector3(5460, 0, 0), merged[1].Bounds.center);
        Assert.Equal(3f, merged[0].Bounds.size.Y, 4);

        // The turned cube's +X face now faces -Z.
        int firstFaceNormal = 0;
        Assert.Equal(-1f, merged[0].Normals[firstFaceNormal].Z, 4);
        Assert.All(renderers, r => Assert.Equal(r.transform.Version, r.BatchedVersion));
    }
}
