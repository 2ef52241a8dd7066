using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Launcher.Autoplay;

namespace Schoolhouse.Tests.Replay;

/// <summary>The bot's walk through the school's office doorway (the tile at row 12, column 9; its middle at x −105, z 75).</summary>
public sealed class FineNavTests
{
    private static readonly Vector3 DoorMiddle = new(-105f, 0f, 75f);

    // Up the west hall, north of the office door.
    private static readonly Vector3 HallNorth = new(-98.5f, 0f, 111.5f);

    [Fact]
    public void A_walk_from_inside_the_office_goes_through_the_middle_of_its_doorway()
    {
        var way = Nav().Way(new Vector3(-125f, 0f, 75f), HallNorth, new WayRules());

        Assert.NotNull(way);
        Assert.Contains(way, p => Vector3.Distance(p, DoorMiddle) < 0.01f);
    }

    [Fact]
    public void A_walk_from_past_the_middle_of_the_doorway_goes_on_out_instead_of_back_to_it()
    {
        // Standing in the doorway, already on its hall side.
        var from = new Vector3(-101.5f, 0f, 75.5f);
        var way = Nav().Way(from, HallNorth, new WayRules());

        Assert.NotNull(way);
        Assert.DoesNotContain(way, p => p.X < from.X - 0.5f);
        Assert.True(Vector3.Distance(way[^1], HallNorth) < 2f);
    }

    private static FineNav Nav() => new(new TileNav(SchoolMaps.School), []);
}
