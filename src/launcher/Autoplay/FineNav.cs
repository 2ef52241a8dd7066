using System.Numerics;
using Schoolhouse.Game.Core.Level;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The school on a grid of one-unit cells, for the way a body can actually walk: round the furniture and the
/// machines the bot sees in the rooms, through the middle of a framed doorway, never scraping a wall. Which
/// tiles may be crossed, and at what cost, still comes from <see cref="TileNav"/>, so the tile plan and the
/// walk agree.
/// </summary>
internal sealed class FineNav
{
    /// <summary>The player's body (1.5) and a little room: no walk comes closer to anything solid.</summary>
    private const float Clearance = 1.8f;

    /// <summary>A framed doorway is six units wide between its posts.</summary>
    private const float DoorwayHalf = 3f;

    private readonly TileNav _tiles;
    private readonly SchoolMap _map;
    private readonly int _width;
    private readonly int _depth;
    private readonly bool[] _solid;

    /// <param name="solids">Boxes on the floor the bot can see (furniture, machines), min and max corners.</param>
    public FineNav(TileNav tiles, IEnumerable<(Vector3 Min, Vector3 Max)> solids)
    {
        _tiles = tiles;
        _map = tiles.Map;
        _width = _map.Columns * (int)SchoolMap.TileSize;
        _depth = _map.Rows * (int)SchoolMap.TileSize;
        var hard = new bool[_width * _depth];
        for (int z = 0; z < _depth; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                hard[z * _width + x] = Hard(Centre(x, z));
            }
        }

        foreach (var (min, max) in solids)
        {
            Mark(hard, min, max);
        }

        // Grow everything solid by the body's clearance, so a cell is open only where the body fits.
        _solid = new bool[hard.Length];
        int reach = (int)MathF.Ceiling(Clearance);
        for (int z = 0; z < _depth; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                if (!hard[z * _width + x])
                {
                    continue;
                }

                for (int dz = -reach; dz <= reach; dz++)
                {
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, nz = z + dz;
                        if (nx >= 0 && nz >= 0 && nx < _width && nz < _depth && dx * dx + dz * dz <= Clearance * Clearance + 0.5f)
                        {
                            _solid[nz * _width + nx] = true;
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Points to walk to, or null when the body cannot get there. The middle of every framed doorway on the way is
    /// one of them, so the walker knows where to click.
    /// </summary>
    public List<Vector3>? Way(Vector3 from, Vector3 to, WayRules rules)
    {
        int start = NearestOpen(from, rules), goal = NearestOpen(to, rules);
        if (start < 0 || goal < 0)
        {
            return null;
        }

        var tileCost = new Dictionary<MapCell, float>();
        var cells = GridSearch.Cells(_solid, _width, _depth, start, goal, n => CellCost(n, rules, tileCost));
        return cells is null ? null : Pull(from, cells, rules, tileCost);
    }

    /// <summary>The cells pulled into straight walks; each framed doorway crossed becomes its middle point.</summary>
    private List<Vector3> Pull(Vector3 from, List<int> cells, WayRules rules, Dictionary<MapCell, float> tileCost)
    {
        var points = new List<Vector3>();
        var here = from;
        int i = 0;
        // Already past the middle of the doorway it stands in: walk on out of it, not back to the middle first.
        var startTile = _tiles.CellOf(from);
        int past = i;
        while (past < cells.Count && DoorAt(cells[past]) is not null && _tiles.CellOf(CentreOf(cells[past])) == startTile)
        {
            past++;
        }

        if (past > 0 && past < cells.Count && DoorAt(cells[0]) is { } middle)
        {
            var back = middle - from;
            var on = CentreOf(cells[past]) - middle;
            if (back.X * on.X + back.Z * on.Z < 0f)
            {
                i = past;
            }
        }

        while (i < cells.Count)
        {
            if (DoorAt(cells[i]) is { } doorway)
            {
                // Through the doorway by its middle, then on past the rest of its cells.
                points.Add(doorway);
                here = doorway;
                while (i < cells.Count && DoorAt(cells[i]) is not null)
                {
                    i++;
                }

                continue;
            }

            int best = i;
            for (int k = i + 1; k < cells.Count && DoorAt(cells[k]) is null && Straight(here, CentreOf(cells[k]), rules, tileCost); k++)
            {
                best = k;
            }

            var point = CentreOf(cells[best]);
            points.Add(point);
            here = point;
            i = best + 1;
        }

        return points;
    }

    private Vector3? DoorAt(int index)
    {
        var tile = _tiles.CellOf(CentreOf(index));
        return _tiles.IsFramedDoor(tile) ? _tiles.Centre(tile) : null;
    }

    private Vector3 CentreOf(int index) => Centre(index % _width, index / _width);

    private bool Straight(Vector3 a, Vector3 b, WayRules rules, Dictionary<MapCell, float> tileCost)
    {
        float first = float.NaN;
        foreach (var p in new FlatLine(a, b, 0.5f))
        {
            int x = (int)MathF.Floor(p.X - _map.West), z = (int)MathF.Floor(_map.North - p.Z);
            if (x < 0 || z < 0 || x >= _width || z >= _depth || _solid[z * _width + x])
            {
                return false;
            }

            // A straight walk stays on ground of one price: it does not cut through a costlier room or danger.
            float c = CellCost(z * _width + x, rules, tileCost);
            if (float.IsPositiveInfinity(c) || (!float.IsNaN(first) && c > first + 0.5f))
            {
                return false;
            }

            first = float.IsNaN(first) ? c : MathF.Min(first, c);
        }

        return true;
    }

    private float CellCost(int index, WayRules rules, Dictionary<MapCell, float> tileCost)
    {
        var tile = _tiles.CellOf(Centre(index % _width, index / _width));
        if (!tileCost.TryGetValue(tile, out float c))
        {
            c = _tiles.Cost(tile, rules);
            tileCost[tile] = c;
        }

        return c;
    }

    private int NearestOpen(Vector3 p, WayRules rules)
    {
        int px = (int)MathF.Floor(p.X - _map.West), pz = (int)MathF.Floor(_map.North - p.Z);
        var costs = new Dictionary<MapCell, float>();
        for (int r = 0; r < 12; r++)
        {
            int best = -1;
            float bestDistance = float.PositiveInfinity;
            for (int z = pz - r; z <= pz + r; z++)
            {
                for (int x = px - r; x <= px + r; x++)
                {
                    if (x < 0 || z < 0 || x >= _width || z >= _depth || (Math.Abs(x - px) != r && Math.Abs(z - pz) != r))
                    {
                        continue;
                    }

                    int i = z * _width + x;
                    if (_solid[i] || float.IsPositiveInfinity(CellCost(i, rules, costs)))
                    {
                        continue;
                    }

                    float d = (x - px) * (x - px) + (z - pz) * (z - pz);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = i;
                    }
                }
            }

            if (best >= 0)
            {
                return best;
            }
        }

        return -1;
    }

    /// <summary>Solid by the map alone: walls, and the posts either side of a framed doorway.</summary>
    private bool Hard(Vector3 centre)
    {
        if (!_map.TryGetCell(centre, out var cell))
        {
            return true;
        }

        var tile = _map.TileAt(cell);
        if (tile is TileKind.Wall or TileKind.MysteryWall)
        {
            return true;
        }

        if (tile is TileKind.Door or TileKind.OfficeDoor)
        {
            // The way through runs between the floors on either side; across it, only the middle six units are open.
            var mid = _map.CellCenter(cell);
            bool northSouth = TileKinds.IsFloor(_map.TileAt(cell.North)) || TileKinds.IsFloor(_map.TileAt(cell.South));
            float across = northSouth ? centre.X - mid.X : centre.Z - mid.Z;
            return MathF.Abs(across) > DoorwayHalf;
        }

        return false;
    }

    private void Mark(bool[] hard, Vector3 min, Vector3 max)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - _map.West)), x1 = Math.Min(_width - 1, (int)MathF.Floor(max.X - _map.West));
        int z0 = Math.Max(0, (int)MathF.Floor(_map.North - max.Z)), z1 = Math.Min(_depth - 1, (int)MathF.Floor(_map.North - min.Z));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                hard[z * _width + x] = true;
            }
        }
    }

    private Vector3 Centre(int x, int z) => new(_map.West + x + 0.5f, 0f, _map.North - z - 0.5f);
}
