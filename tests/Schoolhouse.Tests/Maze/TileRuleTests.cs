/*
 * Pins down the rules by which directions, tile types and tile indices describe a room. Directions
 * 0 to 3 are +Z, +X, -Z and -X, and a room is an array indexed [x, y] whose y runs along Z.
 * createRoomData chooses a type and index for each place, and MazeResources.WallsOf turns such a
 * pair into the directions that have walls. Each is tested alone, and one test joins them by
 * comparing the walls with the room's edges.
 */
using System.Numerics;
using Schoolhouse.Game.SideGames.Maze;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Maze;

public sealed class TileRuleTests
{
    /// <summary>
    /// The undefined value 9 shows that a type without a rule of its own gets 1000 and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(TileType.Open, 1000)]
    [InlineData(TileType.Single, 1000)]
    [InlineData(TileType.Straight, 1000)]
    [InlineData(TileType.Corner, 1)]
    [InlineData(TileType.End, 1)]
    [InlineData(TileType.Full, 1000)]
    [InlineData((TileType)9, 1000)]
    public void Max_value_is_one_only_for_corners_and_ends(TileType type, int expected) =>
        Assert.Equal(expected, Gristwold_Helper.getMaxValueFromTileType(type));

    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 0f, -1f)]
    [InlineData(3, -1f, 0f)]
    [InlineData(4, 0f, 0f)]
    [InlineData(-1, 0f, 0f)]
    public void Directions_are_unit_vectors_on_the_ground_and_others_have_none(int direction, float x, float z) =>
        Assert.Equal(new Vector3(x, 0f, z), Gristwold_Helper.getVector3FromDir(direction));

    /// <summary>
    /// The result lies between 0 and size - 1, so 12 in a size of 10 gives 9. A size of zero or
    /// less has no valid index and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 10, 0)]
    [InlineData(12, 10, 9)]
    [InlineData(0, 10, 0)]
    [InlineData(9, 10, 9)]
    [InlineData(5, 10, 5)]
    [InlineData(5, 1, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(-5, -4, 0)]
    public void Clamp_by_size_keeps_the_value_an_index(int value, int size, int expected) =>
        Assert.Equal(expected, Gristwold_Helper.intClampBySize(value, size));

    [Theory]
    [InlineData(1, 5)]
    [InlineData(5, 0)]
    [InlineData(5, 1)]
    [InlineData(-2, 4)]
    public void A_room_with_a_side_of_one_or_less_is_refused_with_a_warning(int sizeX, int sizeY)
    {
        var log = GameLog.InMemory();
        Assert.Null(Gristwold_Helper.createRoomData(log, sizeX, sizeY));
        // Single also requires that the refusal is logged just once, even when it returns null for
        // a negative side.
        var line = Assert.Single(log.Entries);
        Assert.Equal(new LogEntry(LogLevel.Warning, $"failed to create a room data size ({sizeX}, {sizeY})"), line);
    }

    [Fact]
    public void A_two_by_two_room_is_four_corners_going_round()
    {
        var room = Gristwold_Helper.createRoomData(GameLog.InMemory(), 2, 2)!;
        // The index grows by one from corner to corner, starting at the origin and going first
        // along +Z, then along +X.
        Assert.Equal(Corner(0), room[0, 0]);
        Assert.Equal(Corner(1), room[0, 1]);
        Assert.Equal(Corner(2), room[1, 1]);
        Assert.Equal(Corner(3), room[1, 0]);
    }

    [Theory]
    [InlineData(3, 3, "C1 S0 C2|S3 O0 S1|C0 S2 C3")]
    [InlineData(4, 3, "C1 S0 S0 C2|S3 O0 O0 S1|C0 S2 S2 C3")]
    [InlineData(2, 4, "C1 C2|S3 S1|S3 S1|C0 C3")]
    public void Room_layout_by_place(int sizeX, int sizeY, string rowsFromFront)
    {
        var room = Gristwold_Helper.createRoomData(GameLog.InMemory(), sizeX, sizeY)!;
        Assert.Equal(rowsFromFront, Render(room));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 4)]
    public void Every_room_tile_has_walls_exactly_where_the_room_ends(int sizeX, int sizeY)
    {
        var room = Gristwold_Helper.createRoomData(GameLog.InMemory(), sizeX, sizeY)!;
        for (int x = 0; x < sizeX; x++)
        {
            for (int y = 0; y < sizeY; y++)
            {
                // A wall must stand exactly where a step leaves the room. At (0, 0) in a two by
                // two room, directions 2 and 3 lead outside, and corner 0 has walls 2 and 3.
                var walls = MazeResources.WallsOf(room[x, y].tileType, room[x, y].tileIndex);
                for (int d = 0; d < MazeCell.DirectionCount; d++)
                {
                    var step = Gristwold_Helper.getVector3FromDir(d);
                    int nx = x + (int)step.X;
                    int ny = y + (int)step.Z;
                    bool outside = nx < 0 || ny < 0 || nx >= sizeX || ny >= sizeY;
                    Assert.True(outside == walls.Contains(d), $"tile ({x}, {y}) direction {d}");
                }
            }
        }
    }

    /// <summary>
    /// The index is added to each wall's direction, modulo 4. End 0 has walls 1, 2, 3; index 6
    /// turns them to 3, 0, 1, listed in order as 0 1 3. Index -1 turns them back to 0 1 2.
    /// </summary>
    [Theory]
    [InlineData(TileType.Open, 0, "")]
    [InlineData(TileType.Single, 2, "2")]
    [InlineData(TileType.Straight, 0, "1 3")]
    [InlineData(TileType.Straight, 1, "0 2")]
    [InlineData(TileType.Corner, 3, "1 2")]
    [InlineData(TileType.End, 0, "1 2 3")]
    [InlineData(TileType.End, 6, "0 1 3")]
    [InlineData(TileType.End, -1, "0 1 2")]
    [InlineData(TileType.Full, 2, "0 1 2 3")]
    public void Tile_variants_turn_their_walls_a_quarter_at_a_time(TileType type, int index, string expected) =>
        Assert.Equal(expected, string.Join(' ', MazeResources.WallsOf(type, index)));

    private static RoomChildDat Corner(int index) => new() { tileType = TileType.Corner, tileIndex = index };

    private static string Render(RoomChildDat[,] room)
    {
        var rows = new List<string>();
        // Starts at the highest y, so the text reads like a map with +Z at the top.
        for (int y = room.GetLength(1) - 1; y >= 0; y--)
        {
            var row = new List<string>();
            for (int x = 0; x < room.GetLength(0); x++)
            {
                // First letter of the type, then the index: a corner with index 1 becomes "C1".
                row.Add($"{room[x, y].tileType.ToString()[0]}{room[x, y].tileIndex}");
            }

            rows.Add(string.Join(' ', row));
        }

        return string.Join('|', rows);
    }
}
