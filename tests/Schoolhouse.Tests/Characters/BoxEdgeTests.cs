/*
 * Checks that BoxEdge.BackInside gives null for a body that fits, touching included, and otherwise
 * the centre that rests it against the edge.
 */
using Schoolhouse.Game.Core;

namespace Schoolhouse.Tests.Characters;

/// <summary>A body of radius 1 in the box 0..10 on one axis.</summary>
public sealed class BoxEdgeTests
{
    [Theory]
    [InlineData(5f, null)]
    [InlineData(1f, null)]
    [InlineData(9f, null)]
    [InlineData(0.5f, 1f)]
    [InlineData(-20f, 1f)]
    [InlineData(9.5f, 9f)]
    [InlineData(30f, 9f)]
    public void A_body_past_an_edge_is_put_back_against_it_and_one_inside_stays(float at, float? expected)
    {
        Assert.Equal(expected, BoxEdge.BackInside(at, 1f, 0f, 10f));
    }

    [Fact]
    public void In_a_box_narrower_than_the_body_the_lower_edge_wins()
    {
        // The lower edge asks for 0 + 1 = 1, the upper for 1 - 1 = 0.
        Assert.Equal(1f, BoxEdge.BackInside(0.5f, 1f, 0f, 1f));
    }
}
