using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>A placed piece: its kind, its place on the floor, the way it faces (degrees, 0 along +z) and its variant (a chair's colour).</summary>
public readonly record struct FurniturePiece(FurnitureKind Kind, Vector3 Position, float Yaw, int Variant)
{
    /// <summary>The floor the piece covers, in the world (its yaw is a quarter turn, so the box stays square to the axes).</summary>
    public (Vector2 Min, Vector2 Max) Footprint
    {
        get
        {
            var (left, right, back, front) = FurnitureShapes.Footprint(Kind);
            var rotation = MathUtil.Euler(0f, Yaw, 0f);
            var a = Position + Vector3.Transform(new Vector3(left, 0f, back), rotation);
            var b = Position + Vector3.Transform(new Vector3(right, 0f, front), rotation);
            return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z)));
        }
    }
}

/// <summary>
/// What a room's furnishing must leave alone: the points to keep clear and reachable (notebooks, items,
/// machines, spots, characters, balloons), the pictures on its walls, and the walkable cells of the navigation
/// grid as they are before the furniture (origin, cell size and clearance as the grid has them).
/// </summary>
public sealed record FurnishingRules(
    IReadOnlyList<Vector3> KeepClear,
    IReadOnlyList<Vector3> WallPictures,
    Vector3 GridOrigin,
    float CellSize,
    float Clearance,
    Func<Vector3, bool> Walkable)
{
    /// <summary>Nothing stands this close to a point that must stay clear: a notebook or item stays in view and in reach.</summary>
    public float KeepRadius { get; init; } = 3.5f;

    /// <summary>Nothing stands this close to a doorway's middle, inside the room.</summary>
    public float DoorRadius { get; init; } = 8f;
}

/// <summary>
/// Lays out the furniture of a room as a pure function of the map and its rules. The room's front is the wall
/// across from its first door: classrooms face a board there over the teacher's desk, with rows of desks
/// between; faculty rooms get a couch, shelves, a counter and a staff table; the office a desk facing the
/// door; the cafeteria lunch tables along its sides. A piece is left out when it would crowd a kept point,
/// a doorway or another piece, close a kept point's cell, or wall off any of the room's floor on the
/// navigation grid.
/// </summary>
public static class RoomFurnishing
{
    private const float WallGap = 0.05f;
    private const float PieceGap = 1f;

    public static List<FurniturePiece> Plan(SchoolMap map, MapRoom room, FurnishingRules rules)
    {
        var doors = DoorsOf(map, room);
        if (doors.Count == 0)
        {
            return [];
        }

        // The front is the wall across from the first door: depth runs from it back toward that door.
        var frame = new RoomFrame(room.Bounds, -IntoRoom(doors[0], room.Bounds));
        var planner = new Planner(map, room, rules, doors, frame);
        foreach (var choice in Candidates(room, frame))
        {
            // The first of a choice's places that fits is taken; the rest are only fallbacks.
            foreach (var (kind, a, d, facesFront, variant) in choice)
            {
                if (planner.TryAdd(kind, a, d, facesFront, variant))
                {
                    break;
                }
            }
        }

        return planner.Placed;
    }

    /// <summary>The doorways that open into the room, in map order.</summary>
    public static List<MapDoor> DoorsOf(SchoolMap map, MapRoom room) =>
        map.Doors.Where(door => door.Kind != DoorKind.Lockdown && door.Cells.Any(cell =>
            (door.Facing == DoorFacing.North ? new[] { cell.North, cell.South } : [cell.West, cell.East]).Any(n => map.RoomAt(n) == room))).ToList();

    /// <summary>
    /// The pieces to try, in order, each as a list of places to choose from, as (kind, across, depth, faces the
    /// front, variant) in the room's frame: across from the front's middle, depth from the front wall into the room.
    /// </summary>
    private static IEnumerable<(FurnitureKind Kind, float Across, float Depth, bool FacesFront, int Variant)[]> Candidates(MapRoom room, RoomFrame f)
    {
        float halfWidth = f.Width / 2f;
        switch (room.Kind)
        {
            case TileKind.Classroom:
                yield return [.. new[] { 0f, -8f, 8f, -14f, 14f }.Select(a => (FurnitureKind.Chalkboard, a, 0f, false, 0))];
                yield return [(FurnitureKind.TeacherDesk, halfWidth * 0.3f, 6.5f, false, 0), (FurnitureKind.TeacherDesk, -halfWidth * 0.3f, 6.5f, false, 0)];
                int desk = 0;
                for (float d = 15f; d <= f.Depth - 7f; d += 8f)
                {
                    foreach (float a in Columns(f.Width, 10f, 6f))
                    {
                        // Chair colours mixed about the room, the same every build; a desk that would crowd
                        // something tries a step aside first.
                        int colour = (desk++ * 7 + room.Number * 3 + (int)(d / 8f)) % FurnitureShapes.ChairColours.Length;
                        yield return [.. new[] { (0f, 0f), (3f, 0f), (-3f, 0f), (0f, 2f), (0f, -2f) }
                            .Select(step => (FurnitureKind.StudentDesk, a + step.Item1, d + step.Item2, true, colour))];
                    }
                }

                break;
            case TileKind.Faculty:
                yield return [(FurnitureKind.Couch, 0f, 0f, false, 0), (FurnitureKind.Couch, -halfWidth * 0.4f, 0f, false, 0)];
                yield return [(FurnitureKind.CoffeeCounter, halfWidth - 4.5f, 0f, false, 0), (FurnitureKind.CoffeeCounter, -halfWidth + 4.5f, 0f, false, 0)];
                foreach (float side in new[] { -1f, 1f })
                {
                    yield return [(FurnitureKind.Bookshelf, side * halfWidth, f.Depth * 0.3f, false, 0), (FurnitureKind.Bookshelf, side * halfWidth, f.Depth * 0.5f, false, 0)];
                    yield return [(FurnitureKind.FilingCabinet, side * halfWidth, f.Depth * 0.3f + 6.5f, false, 0), (FurnitureKind.FilingCabinet, side * halfWidth, f.Depth * 0.5f + 6.5f, false, 0)];
                }

                yield return [.. new[] { 0f, 0.35f, -0.35f }.Select(k => (FurnitureKind.StaffTable, halfWidth * k, f.Depth * 0.55f, false, 1))];
                break;
            case TileKind.Office:
                yield return [.. new[] { 0f, 0.4f, -0.4f }.Select(k => (FurnitureKind.OfficeDesk, halfWidth * k, 7f, false, 0))];
                yield return [(FurnitureKind.Bookshelf, -halfWidth + 4f, 0f, false, 0)];
                yield return [(FurnitureKind.FilingCabinet, halfWidth - 2f, 0f, false, 0)];
                yield return [(FurnitureKind.FilingCabinet, halfWidth - 5f, 0f, false, 0)];
                foreach (float side in new[] { -1f, 1f })
                {
                    yield return [(FurnitureKind.Bookshelf, side * halfWidth, f.Depth * 0.45f, false, 0), (FurnitureKind.Bookshelf, side * halfWidth, f.Depth * 0.7f, false, 0)];
                }

                break;
            case TileKind.Cafeteria:
                for (float d = 12f; d <= f.Depth - 12f; d += 17f)
                {
                    foreach (float side in new[] { -1f, 1f })
                    {
                        yield return [(FurnitureKind.LunchTable, side * (halfWidth - 7.5f), d, false, 0)];
                    }
                }

                break;
        }
    }

    /// <summary>Across positions spaced evenly about the middle, keeping <paramref name="margin"/> from the side walls.</summary>
    private static IEnumerable<float> Columns(float width, float spacing, float margin)
    {
        int count = Math.Max(1, (int)((width - 2f * margin) / spacing) + 1);
        float first = -(count - 1) * spacing / 2f;
        for (int i = 0; i < count; i++)
        {
            yield return first + i * spacing;
        }
    }

    /// <summary>The way from a doorway into the room: across the wall the door stands in, toward the room's middle.</summary>
    public static Vector3 IntoRoom(MapDoor door, Bounds room)
    {
        var d = room.center - door.Center;
        return door.Facing == DoorFacing.North ? new Vector3(0f, 0f, MathF.Sign(d.Z)) : new Vector3(MathF.Sign(d.X), 0f, 0f);
    }

    /// <summary>The room seen from its front wall: across runs along that wall, depth from it toward the door.</summary>
    private readonly struct RoomFrame
    {
        public RoomFrame(Bounds box, Vector3 doorSide)
        {
            Inward = doorSide;
            Across = new Vector3(Inward.Z, 0f, -Inward.X);
            float extentIn = MathF.Abs(Vector3.Dot(box.extents, Inward));
            Width = 2f * MathF.Abs(Vector3.Dot(box.extents, Across));
            Depth = 2f * extentIn;
            Front = (box.center - Inward * extentIn) with { Y = 0f };
        }

        /// <summary>From the front wall into the room, toward the door.</summary>
        public Vector3 Inward { get; }

        public Vector3 Across { get; }

        public float Width { get; }

        public float Depth { get; }

        /// <summary>The middle of the front wall's face, on the floor.</summary>
        public Vector3 Front { get; }

        public Vector3 At(float across, float depth) => Front + Across * across + Inward * depth;

        public static float YawOf(Vector3 facing) => MathF.Atan2(facing.X, facing.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>Tries pieces one by one against the rules, keeping a copy of the grid's cells over the room.</summary>
    private sealed class Planner
    {
        private readonly SchoolMap _map;
        private readonly MapRoom _room;
        private readonly FurnishingRules _rules;
        private readonly RoomFrame _frame;
        private readonly List<Vector3> _doorways = [];
        private readonly List<Vector3> _keep;
        private readonly int _x0, _z0, _w, _h;
        private readonly bool[] _open;
        private readonly bool[] _openBefore;
        private readonly int[] _reach;
        private readonly Queue<int> _queue = new();
        private readonly int _start;

        public Planner(SchoolMap map, MapRoom room, FurnishingRules rules, List<MapDoor> doors, RoomFrame frame)
        {
            _map = map;
            _room = room;
            _rules = rules;
            _frame = frame;
            var box = room.Bounds;
            float cell = rules.CellSize;
            _x0 = (int)MathF.Floor((box.min.X - rules.GridOrigin.X) / cell);
            _z0 = (int)MathF.Floor((box.min.Z - rules.GridOrigin.Z) / cell);
            _w = (int)MathF.Ceiling((box.max.X - rules.GridOrigin.X) / cell) - _x0;
            _h = (int)MathF.Ceiling((box.max.Z - rules.GridOrigin.Z) / cell) - _z0;
            _open = new bool[_w * _h];
            _reach = new int[_w * _h];
            for (int i = 0; i < _open.Length; i++)
            {
                var centre = CellCentre(i);
                _open[i] = map.TryGetCell(centre, out var c) && map.RoomAt(c) == room && rules.Walkable(centre);
            }

            _openBefore = (bool[])_open.Clone();

            foreach (var door in doors)
            {
                // Just inside the room, past the doorway's own tile.
                _doorways.Add(door.Center + IntoRoom(door, box) * (SchoolMap.TileSize / 2f + 2f));
            }

            _keep = rules.KeepClear.Where(p => map.TryGetCell(p, out var c) && map.RoomAt(c) == room).ToList();
            _start = Nearest(_doorways[0]);
        }

        public List<FurniturePiece> Placed { get; } = [];

        /// <summary>Places the piece when it keeps every rule; says whether it did.</summary>
        public bool TryAdd(FurnitureKind kind, float across, float depth, bool facesFront, int variant)
        {
            var (left, right, back, front) = FurnitureShapes.Footprint(kind);
            bool againstSide = FurnitureShapes.AgainstWall(kind) && MathF.Abs(MathF.Abs(across) - _frame.Width / 2f) < 0.01f;
            Vector3 facing;
            Vector3 position;
            if (againstSide)
            {
                // Backed onto a side wall, facing across the room.
                facing = _frame.Across * -MathF.Sign(across);
                position = _frame.At(across, depth) + facing * WallGap;
            }
            else
            {
                facing = facesFront ? -_frame.Inward : _frame.Inward;
                float wall = FurnitureShapes.AgainstWall(kind) && depth == 0f ? WallGap : 0f;
                position = _frame.At(across, depth + wall);
            }

            var piece = new FurniturePiece(kind, position, RoomFrame.YawOf(facing), variant);
            var (min, max) = piece.Footprint;
            if (!Inside(min, max, FurnitureShapes.AgainstWall(kind) ? 0f : 2f) || Crowds(min, max))
            {
                return false;
            }

            if (FurnitureShapes.OnWall(kind))
            {
                if (CoversAPicture(min, max))
                {
                    return false;
                }

                Placed.Add(piece);
                return true;
            }

            var closed = Cells(min, max);
            var was = closed.Select(i => _open[i]).ToArray();
            foreach (int i in closed)
            {
                _open[i] = false;
            }

            if (AllConnected())
            {
                Placed.Add(piece);
                return true;
            }

            for (int k = 0; k < closed.Count; k++)
            {
                _open[closed[k]] = was[k];
            }

            return false;
        }

        private bool Inside(Vector2 min, Vector2 max, float margin)
        {
            var box = _room.Bounds;
            if (min.X < box.min.X + margin - 0.01f || max.X > box.max.X - margin + 0.01f || min.Y < box.min.Z + margin - 0.01f || max.Y > box.max.Z - margin + 0.01f)
            {
                return false;
            }

            // Every corner on the room's own floor, for rooms that are not quite rectangles.
            foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
            {
                var inward = Vector2.Lerp(corner, (min + max) / 2f, 0.01f);
                if (!_map.TryGetCell(new Vector3(inward.X, 0f, inward.Y), out var cell) || _map.RoomAt(cell) != _room)
                {
                    return false;
                }
            }

            return true;
        }

        private bool Crowds(Vector2 min, Vector2 max)
        {
            foreach (var p in _keep)
            {
                if (Distance(min, max, p) < _rules.KeepRadius)
                {
                    return true;
                }
            }

            foreach (var door in _doorways)
            {
                if (Distance(min, max, door) < _rules.DoorRadius)
                {
                    return true;
                }
            }

            foreach (var other in Placed)
            {
                var (omin, omax) = other.Footprint;
                if (min.X < omax.X + PieceGap && max.X > omin.X - PieceGap && min.Y < omax.Y + PieceGap && max.Y > omin.Y - PieceGap)
                {
                    return true;
                }
            }

            return false;
        }

        private bool CoversAPicture(Vector2 min, Vector2 max)
        {
            foreach (var picture in _rules.WallPictures)
            {
                if (Distance(min, max, picture) < 3f)
                {
                    return true;
                }
            }

            return false;
        }

        private static float Distance(Vector2 min, Vector2 max, Vector3 p)
        {
            float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
            float dz = MathF.Max(0f, MathF.Max(min.Y - p.Z, p.Z - max.Y));
            return MathF.Sqrt(dx * dx + dz * dz);
        }

        /// <summary>The grid cells the footprint closes, grown by the clearance exactly as the navigation grid grows blocked boxes.</summary>
        private List<int> Cells(Vector2 min, Vector2 max)
        {
            var cells = new List<int>();
            float cell = _rules.CellSize;
            float grow = MathF.Max(0f, _rules.Clearance);
            var o = _rules.GridOrigin;
            int x0 = Math.Max(_x0, (int)MathF.Floor((min.X - grow - o.X) / cell));
            int x1 = Math.Min(_x0 + _w - 1, (int)MathF.Ceiling((max.X + grow - o.X) / cell) - 1);
            int z0 = Math.Max(_z0, (int)MathF.Floor((min.Y - grow - o.Z) / cell));
            int z1 = Math.Min(_z0 + _h - 1, (int)MathF.Ceiling((max.Y + grow - o.Z) / cell) - 1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    cells.Add((z - _z0) * _w + (x - _x0));
                }
            }

            return cells;
        }

        private Vector3 CellCentre(int i)
        {
            float cell = _rules.CellSize;
            return _rules.GridOrigin + new Vector3((_x0 + i % _w + 0.5f) * cell, 0f, (_z0 + i / _w + 0.5f) * cell);
        }

        private int CellOf(Vector3 p)
        {
            float cell = _rules.CellSize;
            int x = (int)MathF.Floor((p.X - _rules.GridOrigin.X) / cell) - _x0;
            int z = (int)MathF.Floor((p.Z - _rules.GridOrigin.Z) / cell) - _z0;
            return x < 0 || z < 0 || x >= _w || z >= _h ? -1 : z * _w + x;
        }

        /// <summary>All the room's open floor, every doorway and every kept point still form one region with the first doorway.</summary>
        private bool AllConnected()
        {
            // The floor just inside the first doorway, found before any furniture; closing it cuts the room off.
            int start = _start;
            if (start < 0 || !_open[start])
            {
                return false;
            }

            Array.Clear(_reach);
            _queue.Clear();
            _queue.Enqueue(start);
            _reach[start] = 1;
            while (_queue.Count > 0)
            {
                int i = _queue.Dequeue();
                int x = i % _w, z = i / _w;
                Visit(x > 0, i - 1);
                Visit(x < _w - 1, i + 1);
                Visit(z > 0, i - _w);
                Visit(z < _h - 1, i + _w);
            }

            // No pocket of floor may be walled off by furniture.
            for (int i = 0; i < _open.Length; i++)
            {
                if (_open[i] && _reach[i] == 0)
                {
                    return false;
                }
            }

            foreach (var p in _doorways.Skip(1).Concat(_keep))
            {
                int i = CellOf(p);
                if (i < 0)
                {
                    continue;
                }

                // A point on open floor keeps its own cell open and joined; one that stood on a closed cell
                // from the start (a machine against the wall) must be reachable from beside it.
                bool lost = _openBefore[i] ? !_open[i] || _reach[i] == 0 : !NextToReached(i);
                if (lost)
                {
                    return false;
                }
            }

            return true;
        }

        private void Visit(bool inside, int n)
        {
            if (inside && _open[n] && _reach[n] == 0)
            {
                _reach[n] = 1;
                _queue.Enqueue(n);
            }
        }

        /// <summary>A kept point on a closed cell (a machine against the wall) must still be reachable from beside it.</summary>
        private bool NextToReached(int i)
        {
            int x = i % _w, z = i / _w;
            for (int dz = -2; dz <= 2; dz++)
            {
                for (int dx = -2; dx <= 2; dx++)
                {
                    int nx = x + dx, nz = z + dz;
                    if (nx >= 0 && nz >= 0 && nx < _w && nz < _h && _reach[nz * _w + nx] == 1)
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        private int Nearest(Vector3 p)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < _open.Length; i++)
            {
                if (!_open[i])
                {
                    continue;
                }

                var c = CellCentre(i);
                float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }

            return best;
        }
    }
}
