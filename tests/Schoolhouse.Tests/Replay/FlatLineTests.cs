/*
 * Collects the points a FlatLine yields between two ends and checks their count, ends, height and
 * gaps.
 */
using System.Numerics;
using Schoolhouse.Launcher.Autoplay;

namespace Schoolhouse.Tests.Replay;

public sealed class FlatLineTests
{
    /// <summary>
    /// A length of 10.5 at spacing 2 needs 5.25 steps, rounded up to 6, hence 7 points. A line of
    /// no length still gives both its ends.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 11)]
    [InlineData(10f, 2f, 6)]
    [InlineData(10.5f, 2f, 7)]
    [InlineData(0f, 1f, 2)]
    public void The_points_run_from_end_to_end_on_the_floor_no_farther_apart_than_the_spacing(float length, float spacing, int count)
    {
        var from = new Vector3(1f, 0f, 2f);
        // The end is 7 up, yet height must neither show in the points nor lengthen the line: 10
        // along the floor stays 10 steps.
        var to = new Vector3(1f + length, 7f, 2f);
        var points = new List<Vector3>();
        foreach (var p in new FlatLine(from, to, spacing))
        {
            points.Add(p);
        }

        Assert.Equal(count, points.Count);
        Assert.Equal(from, points[0]);
        Assert.Equal(new Vector3(1f + length, 0f, 2f), points[^1]);
        Assert.All(points, p => Assert.Equal(0f, p.Y));
        for (int i = 1; i < points.Count; i++)
        {
            Assert.True(Vector3.Distance(points[i - 1], points[i]) <= spacing + 1e-5f, $"gap {i}");
        }
    }
}
