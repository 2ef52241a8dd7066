using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>The school level as read from its map: tiles, doors, fixtures, spot lists and volumes.</summary>
public sealed class SchoolMap
{
    public const float TileSize = 10f;

    private readonly TileKind[,] _tiles;
    private readonly int[,] _roomIndex;
    private readonly Dictionary<string, IReadOnlyList<MapSpot>> _spots;
    private readonly Dictionary<string, MapVolume> _volumesByName;

    internal SchoolMap(
        string name,
        float west,
        float north,
        float ceilingHeight,
        TileKind[,] tiles,
        IReadOnlyList<MapRoom> rooms,
        IReadOnlyList<MapDoor> doors,
        IReadOnlyList<MapFixture> fixtures,
        Dictionary<string, IReadOnlyList<MapSpot>> spots,
        IReadOnlyList<WindZone> windZones,
        IReadOnlyList<MapVolume> volumes)
    {
        Name = name;
        West = west;
        North = north;
        CeilingHeight = ceilingHeight;
        _tiles = tiles;
        Rooms = rooms;
        Doors = doors;
        Fixtures = fixtures;
        _spots = spots;
        WindZones = windZones;
        Volumes = volumes;
        _volumesByName = volumes.ToDictionary(v => v.Name, StringComparer.Ordinal);
        _roomIndex = new int[Rows, Columns];
        for (int i = 0; i < rooms.Count; i++)
        {
            foreach (var cell in rooms[i].Cells)
            {
                _roomIndex[cell.Row, cell.Column] = i + 1;
            }
        }
    }

    public string Name { get; }

    /// <summary>World x of the map's west edge.</summary>
    public float West { get; }

    /// <summary>World z of the map's north edge.</summary>
    public float North { get; }

    public float CeilingHeight { get; }

    public int Rows => _tiles.GetLength(0);

    public int Columns => _tiles.GetLength(1);

    public IReadOnlyList<MapRoom> Rooms { get; }

    public IReadOnlyList<MapDoor> Doors { get; }

    /// <summary>Every fixture and marker, ceiling lamps included, in reading order per grid.</summary>
    public IReadOnlyList<MapFixture> Fixtures { get; }

    /// <summary>The cloud copter's blow points in list order; the last is its home.</summary>
    public IReadOnlyList<WindZone> WindZones { get; }

    public IReadOnlyList<MapVolume> Volumes { get; }

    public IReadOnlyCollection<string> SpotListNames => _spots.Keys;

    public TileKind this[MapCell cell] => _tiles[cell.Row, cell.Column];

    public bool Contains(MapCell cell) => cell.Row >= 0 && cell.Row < Rows && cell.Column >= 0 && cell.Column < Columns;

    /// <summary>The tile kind, with everything outside the map counting as wall.</summary>
    public TileKind TileAt(MapCell cell) => Contains(cell) ? this[cell] : TileKind.Wall;

    public Vector3 CellCenter(MapCell cell) =>
        new(West + TileSize * cell.Column + TileSize / 2f, 0f, North - TileSize * cell.Row - TileSize / 2f);

    /// <summary>The cell under a world position; false outside the map.</summary>
    public bool TryGetCell(Vector3 position, out MapCell cell)
    {
        int column = (int)MathF.Floor((position.X - West) / TileSize);
        int row = (int)MathF.Floor((North - position.Z) / TileSize);
        cell = new MapCell(row, column);
        return Contains(cell);
    }

    /// <summary>The room a cell belongs to; null for halls, doorways and walls.</summary>
    public MapRoom? RoomAt(MapCell cell) => Contains(cell) && _roomIndex[cell.Row, cell.Column] > 0
        ? Rooms[_roomIndex[cell.Row, cell.Column] - 1]
        : null;

    public IReadOnlyList<MapSpot> Spots(string listName) =>
        _spots.TryGetValue(listName, out var spots) ? spots : throw new KeyNotFoundException($"no spot list '{listName}'");

    public MapVolume Volume(string name) =>
        _volumesByName.TryGetValue(name, out var volume) ? volume : throw new KeyNotFoundException($"no volume '{name}'");

    public IEnumerable<MapFixture> FixturesOf(FixtureKind kind) => Fixtures.Where(f => f.Kind == kind);

    public IEnumerable<MapRoom> RoomsOf(TileKind kind) => Rooms.Where(r => r.Kind == kind);

    /// <summary>World box of a rectangle of cells, floor to ceiling.</summary>
    public Bounds BoxOf(MapCell first, MapCell last)
    {
        var a = CellCenter(first);
        var b = CellCenter(last);
        float half = TileSize / 2f;
        var min = new Vector3(MathF.Min(a.X, b.X) - half, 0f, MathF.Min(a.Z, b.Z) - half);
        var max = new Vector3(MathF.Max(a.X, b.X) + half, CeilingHeight, MathF.Max(a.Z, b.Z) + half);
        return Bounds.FromMinMax(min, max);
    }
}
