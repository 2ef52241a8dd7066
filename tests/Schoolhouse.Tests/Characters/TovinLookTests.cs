using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

/// <summary>The teacher's colour rule, on a row of bare renderers and a three-colour palette.</summary>
public class TovinLookTests
{
    // One letter a renderer: S shirt, P pants, E eyes, - left as the scene set it.
    [Theory]
    [InlineData(13, "SSSSSSSPPPPEE")]
    [InlineData(12, "SSSSSS-PPP-E")]
    [InlineData(11, "SSSSS--PP--")]
    [InlineData(10, "SSSS---P--")]
    [InlineData(9, "SSS------")]
    [InlineData(6, "------")]
    public void Each_part_colours_its_own_range_of_renderers(int count, string expected)
    {
        var host = new HeadlessHost(new EngineOptions(), frameSeconds: 0.02f);
        var scene = new Material("Scene");
        var palette = new[] { new Material("S"), new Material("P"), new Material("E") };
        var renderers = new List<MeshRenderer?>();
        for (int i = 0; i < count; i++)
        {
            var r = host.Engine.CreateObject("Part" + i).AddComponent<MeshRenderer>();
            r.material = scene;
            renderers.Add(r);
        }

        TovinLook.Apply(renderers, palette, [], [0, 1, 2, -1], host.Engine.Log);

        Assert.Equal(expected, string.Concat(renderers.Select(r => r!.material == scene ? "-" : r.material!.name)));
    }
}
