/*
 * Turns the text of one school map into a checked SchoolMap, or throws a SchoolMapException at the
 * first fault it meets. Parse makes a parser for a single text: the constructor splits the
 * sections and reads the legend and the tile grid, then Build runs the remaining steps once. Their
 * order matters, because ReadTiles fills _tiles, which every later search and check reads, and
 * FindRooms fills _rooms and _roomIndex, which the notebook checks and the volumes depend on.
 * Cells are zero-based and row 0 is the north edge, while reported lines and columns count from 1.
 */
using System.Globalization;
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>Reads a school map text into a <see cref="SchoolMap"/>, refusing faults with their line and column.</summary>
public sealed class SchoolMapParser
{
    /// <summary>
    /// The map must hold exactly this many notebooks, each in its own classroom, and must have more
    /// classrooms than this, so at least one classroom stays without a notebook.
    /// </summary>
    public const int NotebookCount = 7;

    /// <summary>
    /// Build and the constructor look sections up in the reader by these exact names, so renaming
    /// one here means changing the matching lookups too.
    /// </summary>
    private static readonly string[] SectionNames = ["map", "legend", "tiles", "fixtures", "ceiling", "spots", "wind"];

    /// <summary>
    /// Areas of these kinds must fill their bounding box completely. Classrooms are not listed, so
    /// a classroom may be L-shaped, and its box then also covers cells outside the room.
    /// </summary>
    private static readonly TileKind[] RectangularRooms =
        [TileKind.Office, TileKind.Playground, TileKind.MysteryRoom, TileKind.Faculty, TileKind.Exit];

    private readonly MapReader _reader;
    private readonly MapLegend _legend;
    private readonly MapGrid _tileGrid;
    /// <summary>
    /// Holds only Wall-checked, legend-known kinds once ReadTiles has finished; until then its
    /// cells have the enum's default value.
    /// </summary>
    private readonly TileKind[,] _tiles;
    private readonly List<MapRoom> _rooms = [];
    /// <summary>
    /// Gives each cell's room as its position in _rooms plus one. Zero, the value a new array
    /// starts with, means no room, and FindRooms also reads it as "not visited yet".
    /// </summary>
    private readonly int[,] _roomIndex;

    private SchoolMapParser(string text, string sourceName)
    {
        _reader = new MapReader(text, sourceName, SectionNames);
        _legend = MapLegend.Read(_reader["legend"], _reader);
        _tileGrid = MapGrid.Read(_reader["tiles"], _reader);
        _tiles = new TileKind[_tileGrid.Rows, _tileGrid.Columns];
        _roomIndex = new int[_tileGrid.Rows, _tileGrid.Columns];
    }

    private int Rows => _tiles.GetLength(0);

    private int Columns => _tiles.GetLength(1);

    /// <summary>Parses a map text; <paramref name="sourceName"/> prefixes every error message.</summary>
    /// <exception cref="SchoolMapException">The text is not a valid school map.</exception>
    public static SchoolMap Parse(string text, string sourceName = "map") => new SchoolMapParser(text, sourceName).Build();

    /// <summary>
    /// ReadTiles has to finish before the rooms, doors and fixtures are searched, and FindRooms has
    /// to run before CheckNotebooks and MakeVolumes. Ceiling fixtures join the same list after the
    /// floor ones, so the notebook and egg checks see both.
    /// </summary>
    private SchoolMap Build()
    {
        var (name, west, north, ceiling) = ReadHeader(_reader["map"]);
        ReadTiles();

        // The frame knows only the tiles and world placement; it turns cells into world positions while parsing.
        var frame = new SchoolMap(name, west, north, ceiling, _tiles, [], [], [], [], [], []);
        FindRooms(frame);
        var doors = FindDoors(frame);
        var fixtures = ReadFixtures(frame, _reader["fixtures"], _legend.Fixtures, atCeiling: false);
        fixtures.AddRange(ReadFixtures(frame, _reader["ceiling"], _legend.Ceiling, atCeiling: true));
        CheckNotebooks(fixtures);
        CheckEasterEggs(fixtures);
        var spots = ReadSpots(frame);
        var wind = ReadWind(frame);
        return new SchoolMap(name, west, north, ceiling, _tiles, _rooms, doors, fixtures, spots, wind, MakeVolumes());
    }

    /// <summary>
    /// Collects the lines by key first, so keys may come in any order, then converts them. Keys are
    /// case-sensitive, and all four are required.
    /// </summary>
    private (string Name, float West, float North, float Ceiling) ReadHeader(MapSection section)
    {
        var values = new Dictionary<string, MapLine>(StringComparer.Ordinal);
        foreach (var line in section.Lines)
        {
            int equals = line.Text.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0)
            {
                throw _reader.Fail(line.Number, 1, "expected 'key = value'");
            }

            string key = line.Text[..equals].Trim();
            if (key is not ("name" or "west" or "north" or "ceiling"))
            {
                throw _reader.Fail(line.Number, 1, $"unknown map key '{key}'");
            }

            if (!values.TryAdd(key, line))
            {
                throw _reader.Fail(line.Number, 1, $"map key '{key}' given twice");
            }
        }

        // Only the first '=' separates key from value, so "name = A = B" yields "A = B". A missing
        // key has no line of its own, so the section header is blamed.
        string Text(string key) => values.TryGetValue(key, out var line)
            ? line.Text[(line.Text.IndexOf('=', StringComparison.Ordinal) + 1)..].Trim()
            : throw _reader.Fail(section.HeaderLine, 1, $"[map] lacks '{key}'");

        float Number(string key)
        {
            string text = Text(key);
            // The invariant culture keeps a map readable the same way on every machine: "1.5"
            // parses and "1,5" does not. TryParse also accepts words such as "NaN" and "Infinity",
            // which the finite test refuses before they can reach any position.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            {
                var line = values[key];
                // The search starts at the '=' so that letters in the key cannot match. For "west
                // = t" it skips the 't' of "west" and reports column 8.
                int column = line.Text.IndexOf(text, line.Text.IndexOf('=', StringComparison.Ordinal), StringComparison.Ordinal) + 1;
                throw _reader.Fail(line.Number, column, $"'{key}' is not a number: '{text}'");
            }

            return value;
        }

        float ceiling = Number("ceiling");
        if (ceiling <= 0f)
        {
            var line = values["ceiling"];
            throw _reader.Fail(line.Number, 1, "the ceiling must be above the floor");
        }

        return (Text("name"), Number("west"), Number("north"), ceiling);
    }

    /// <summary>
    /// Translates a grid cell back to its place in the text: the grid knows which line a row came
    /// from, and the zero-based column gains one. Pass the grid the symbol was read from, or the
    /// error names a line in another section.
    /// </summary>
    private SchoolMapException FailAt(MapGrid grid, MapCell cell, string problem) =>
        _reader.Fail(grid.LineOf(cell.Row), cell.Column + 1, problem);

    /// <summary>
    /// Everything outside the map reads as wall, so callers can probe neighbours without bounds
    /// checks, and loops that walk along tiles stop at the border at the latest.
    /// </summary>
    private TileKind TileAt(MapCell cell) =>
        cell.Row >= 0 && cell.Row < Rows && cell.Column >= 0 && cell.Column < Columns ? _tiles[cell.Row, cell.Column] : TileKind.Wall;

    /// <summary>
    /// Yields cells row by row, west to east. Room, door and fixture numbers follow this order, and
    /// FindDoors relies on it to meet a door run at its north or west end first.
    /// </summary>
    private IEnumerable<MapCell> AllCells()
    {
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                yield return new MapCell(r, c);
            }
        }
    }

    private void ReadTiles()
    {
        foreach (var cell in AllCells())
        {
            char symbol = _tileGrid[cell];
            if (!_legend.Tiles.TryGetValue(symbol, out var kind))
            {
                throw FailAt(_tileGrid, cell, $"unknown tile symbol '{symbol}'");
            }

            // A closed border means that a non-wall cell has all four neighbours inside the grid,
            // and that no room, hall or wind zone can run off the map.
            bool onEdge = cell.Row == 0 || cell.Column == 0 || cell.Row == Rows - 1 || cell.Column == Columns - 1;
            if (onEdge && kind != TileKind.Wall)
            {
                throw FailAt(_tileGrid, cell, "the map's edge must be wall");
            }

            _tiles[cell.Row, cell.Column] = kind;
        }
    }

    /// <summary>
    /// Groups touching cells of one room kind into rooms and numbers them per kind from 1, in the
    /// order their first cells are met. Cells touching only at a corner form separate rooms, while
    /// two areas of one kind that share an edge become one.
    /// </summary>
    private void FindRooms(SchoolMap frame)
    {
        var counts = new Dictionary<TileKind, int>();
        foreach (var start in AllCells())
        {
            var kind = _tiles[start.Row, start.Column];
            if (!TileKinds.IsRoom(kind) || _roomIndex[start.Row, start.Column] != 0)
            {
                continue;
            }

            // The index is the place this room will take in _rooms plus one, so the room must be
            // added before the next fill starts.
            var cells = FloodFill(start, kind, _rooms.Count + 1);
            int minRow = cells.Min(c => c.Row), maxRow = cells.Max(c => c.Row);
            int minColumn = cells.Min(c => c.Column), maxColumn = cells.Max(c => c.Column);
            // A rectangle has as many cells as its bounding box. An L of 3 cells spans a 2 by 2
            // box, and 3 is not 4, so it is refused.
            if (RectangularRooms.Contains(kind) && cells.Count != (maxRow - minRow + 1) * (maxColumn - minColumn + 1))
            {
                throw FailAt(_tileGrid, start, $"{TileKinds.LegendName(kind)} area must be a rectangle");
            }

            int number = counts[kind] = counts.GetValueOrDefault(kind) + 1;
            if (number > 1 && kind is TileKind.Office or TileKind.Playground or TileKind.MysteryRoom)
            {
                throw FailAt(_tileGrid, start, $"a second {TileKinds.LegendName(kind)} area; the school has one");
            }

            var box = frame.BoxOf(new MapCell(minRow, minColumn), new MapCell(maxRow, maxColumn));
            _rooms.Add(new MapRoom(kind, number, cells, box));
        }

        // Runs after the whole scan, since only then is it certain that a kind is missing. No
        // single cell is at fault, so the error points at the [tiles] header.
        foreach (var kind in new[] { TileKind.Classroom, TileKind.Faculty, TileKind.Office, TileKind.Playground, TileKind.MysteryRoom, TileKind.Exit })
        {
            if (!counts.ContainsKey(kind))
            {
                throw _reader.Fail(_reader["tiles"].HeaderLine, 1, $"the map has no {TileKinds.LegendName(kind)} tiles");
            }
        }
    }

    /// <summary>
    /// Spreads from the start cell over the four sides with a stack of its own rather than
    /// recursion, so a large area cannot exhaust the call stack.
    /// </summary>
    private List<MapCell> FloodFill(MapCell start, TileKind kind, int index)
    {
        var cells = new List<MapCell>();
        var open = new Stack<MapCell>();
        open.Push(start);
        _roomIndex[start.Row, start.Column] = index;
        while (open.Count > 0)
        {
            var cell = open.Pop();
            cells.Add(cell);
            foreach (var next in new[] { cell.North, cell.East, cell.South, cell.West })
            {
                // The kind test must come first: a cell outside the map reads as wall, which ends
                // the condition before _roomIndex is indexed. Marking a cell when it is pushed,
                // not when it is popped, keeps it from entering the stack twice.
                if (TileAt(next) == kind && _roomIndex[next.Row, next.Column] == 0)
                {
                    _roomIndex[next.Row, next.Column] = index;
                    open.Push(next);
                }
            }
        }

        // The stack visits cells in an irregular order; sorting gives the room the same row-by-row
        // order as AllCells.
        cells.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column));
        return cells;
    }

    /// <summary>
    /// Joins neighbouring tiles of one door kind into a single door, numbered per kind from 1. Each
    /// run is entered at its first cell, and the seen array then skips its other cells.
    /// </summary>
    private List<MapDoor> FindDoors(SchoolMap frame)
    {
        var doors = new List<MapDoor>();
        var seen = new bool[Rows, Columns];
        var counts = new Dictionary<DoorKind, int>();
        foreach (var cell in AllCells())
        {
            var tile = _tiles[cell.Row, cell.Column];
            if (!TileKinds.IsDoor(tile) || seen[cell.Row, cell.Column])
            {
                continue;
            }

            // The run along the row is tried first, then the run down the column. In a column of
            // two door tiles the first try fails, because floor rather than wall lies west and
            // east of the cell, and the second finds length 2.
            var door = TryRun(cell, tile, DoorFacing.North) ?? TryRun(cell, tile, DoorFacing.East)
                ?? throw FailAt(_tileGrid, cell, $"{TileKinds.LegendName(tile)} is not in a wall gap (walls at both ends, floor on both sides)");
            var kind = TileKinds.DoorKindOf(tile);
            int number = counts[kind] = counts.GetValueOrDefault(kind) + 1;
            var first = frame.CellCenter(door.First);
            var last = frame.CellCenter(door.Last);
            // The middle of the first and last cell centres is the middle of the whole run; for a
            // one-cell door both are the same point.
            doors.Add(new MapDoor(kind, number, door.Facing, door.First, door.Length, (first + last) / 2f));
            for (int i = 0; i < door.Length; i++)
            {
                var c = Step(door.First, door.Facing, i);
                seen[c.Row, c.Column] = true;
            }

            CheckDoorRoom(kind, door.First, door.Facing, number);
        }

        foreach (var kind in new[] { DoorKind.Office, DoorKind.MysteryWall })
        {
            if (!counts.ContainsKey(kind))
            {
                throw _reader.Fail(_reader["tiles"].HeaderLine, 1, $"the map has no {(kind == DoorKind.Office ? "officedoor" : "mysterywall")} tile");
            }
        }

        return doors;
    }

    /// <summary>
    /// A North-facing door runs along its row, so steps go east; any other facing steps south. A
    /// step of -1 gives the cell just before the run.
    /// </summary>
    private static MapCell Step(MapCell cell, DoorFacing facing, int steps) =>
        facing == DoorFacing.North ? new MapCell(cell.Row, cell.Column + steps) : new MapCell(cell.Row + steps, cell.Column);

    /// <summary>
    /// Returns null unless the run ends in wall at both sides and has floor before and behind each
    /// of its cells. With door tiles at columns 5 and 6 of a row, the length is 2, columns 4 and 7
    /// must be wall, and the cells north and south of both tiles must be floor. A different door
    /// kind next to the run is not wall, so it also fails.
    /// </summary>
    private (MapCell First, MapCell Last, int Length, DoorFacing Facing)? TryRun(MapCell first, TileKind tile, DoorFacing facing)
    {
        int length = 0;
        while (TileAt(Step(first, facing, length)) == tile)
        {
            length++;
        }

        if (TileAt(Step(first, facing, -1)) != TileKind.Wall || TileAt(Step(first, facing, length)) != TileKind.Wall)
        {
            return null;
        }

        for (int i = 0; i < length; i++)
        {
            var cell = Step(first, facing, i);
            var (a, b) = facing == DoorFacing.North ? (cell.North, cell.South) : (cell.West, cell.East);
            if (!TileKinds.IsFloor(TileAt(a)) || !TileKinds.IsFloor(TileAt(b)))
            {
                return null;
            }
        }

        return (first, Step(first, facing, length - 1), length, facing);
    }

    /// <summary>
    /// Applies only to the office door and the mystery wall, which must be unique and touch their
    /// room. Either side may be the room, and testing the first cell alone decides it.
    /// </summary>
    private void CheckDoorRoom(DoorKind kind, MapCell first, DoorFacing facing, int number)
    {
        if (kind is not (DoorKind.Office or DoorKind.MysteryWall))
        {
            return;
        }

        var room = kind == DoorKind.Office ? TileKind.Office : TileKind.MysteryRoom;
        string word = kind == DoorKind.Office ? "officedoor" : "mysterywall";
        if (number > 1)
        {
            throw FailAt(_tileGrid, first, $"a second {word}; the school has one");
        }

        var (a, b) = facing == DoorFacing.North ? (first.North, first.South) : (first.West, first.East);
        if (TileAt(a) != room && TileAt(b) != room)
        {
            throw FailAt(_tileGrid, first, $"the {word} must open into the {TileKinds.LegendName(room)}");
        }
    }

    /// <summary>
    /// Gives the yaw that looks away from an adjacent wall, or null when none of the four sides is
    /// wall. In YawToward's terms 0 is north, 90 east, 180 south and 270 west, so a wall to the
    /// north gives 180. In a corner the first match wins, in the order north, east, south, west.
    /// </summary>
    private float? WallFacingYaw(MapCell cell)
    {
        if (TileAt(cell.North) == TileKind.Wall)
        {
            return 180f;
        }

        if (TileAt(cell.East) == TileKind.Wall)
        {
            return 270f;
        }

        if (TileAt(cell.South) == TileKind.Wall)
        {
            return 0f;
        }

        return TileAt(cell.West) == TileKind.Wall ? 90f : null;
    }

    /// <summary>
    /// Reads one symbol grid laid over the tiles and serves both the floor and the ceiling section.
    /// The counts are local, so numbering starts again at 1 for each section.
    /// </summary>
    private List<MapFixture> ReadFixtures(SchoolMap frame, MapSection section, Dictionary<char, MapFixtureSymbol> symbols, bool atCeiling)
    {
        var grid = MapGrid.Read(section, _reader, Rows, Columns);
        var fixtures = new List<MapFixture>();
        var counts = new Dictionary<FixtureKind, int>();
        foreach (var cell in AllCells())
        {
            char symbol = grid[cell];
            bool wall = _tiles[cell.Row, cell.Column] == TileKind.Wall;
            if (symbol == MapLegend.Wall || wall)
            {
                // Walls must agree both ways: '#' on an open tile and anything else on a wall tile
                // are both refused. This exposes a row that has slipped sideways against [tiles].
                if (symbol != MapLegend.Wall || !wall)
                {
                    throw FailAt(grid, cell, wall
                        ? $"wall tile must show '#' in [{section.Name}]"
                        : $"'#' in [{section.Name}] must sit on a wall tile");
                }

                continue;
            }

            if (symbol == MapLegend.Empty)
            {
                continue;
            }

            if (!symbols.TryGetValue(symbol, out var meaning))
            {
                throw FailAt(grid, cell, $"unknown {section.Name} symbol '{symbol}'");
            }

            if (!TileKinds.IsFloor(_tiles[cell.Row, cell.Column]))
            {
                throw FailAt(grid, cell, $"{meaning.Kind} must stand on floor, not in a doorway");
            }

            float? wallYaw = WallFacingYaw(cell);
            if (FixtureKinds.NeedsWall(meaning.Kind) && wallYaw is null)
            {
                throw FailAt(grid, cell, $"{meaning.Kind} must stand beside a wall");
            }

            int number = counts[meaning.Kind] = counts.GetValueOrDefault(meaning.Kind) + 1;
            var position = frame.CellCenter(cell) + (atCeiling ? new Vector3(0f, frame.CeilingHeight, 0f) : Vector3.Zero);
            // The check above has already refused a null wall yaw for kinds that need a wall, so
            // Value is present here. Other kinds get 0 even when they happen to stand beside a
            // wall.
            float yaw = FixtureKinds.NeedsWall(meaning.Kind) ? wallYaw!.Value : 0f;
            fixtures.Add(new MapFixture(meaning.Kind, number, meaning.Variant, meaning.ItemId, cell, position, yaw));
            CheckSingle(meaning.Kind, FixtureKind.PlayerStart, number, grid, cell);
            CheckSingle(meaning.Kind, FixtureKind.TeacherStart, number, grid, cell);
            CheckSingle(meaning.Kind, FixtureKind.SecretExit, number, grid, cell);
        }

        return fixtures;
    }

    private void CheckSingle(FixtureKind kind, FixtureKind single, int number, MapGrid grid, MapCell cell)
    {
        if (kind == single && number > 1)
        {
            throw FailAt(grid, cell, $"a second {single}; the map has one");
        }
    }

    private MapRoom? RoomAt(MapCell cell) => _roomIndex[cell.Row, cell.Column] > 0 ? _rooms[_roomIndex[cell.Row, cell.Column] - 1] : null;

    /// <summary>
    /// Needs the finished room index and the floor and ceiling fixtures together. The grid is read
    /// again only so that errors can point at the symbol's place in [fixtures].
    /// </summary>
    private void CheckNotebooks(List<MapFixture> fixtures)
    {
        var grid = MapGrid.Read(_reader["fixtures"], _reader, Rows, Columns);
        int header = _reader["fixtures"].HeaderLine;
        var used = new HashSet<MapRoom>();
        foreach (var notebook in fixtures.Where(f => f.Kind == FixtureKind.Notebook))
        {
            var room = RoomAt(notebook.Cell);
            if (room is null || room.Kind != TileKind.Classroom)
            {
                throw FailAt(grid, notebook.Cell, "a notebook must lie in a classroom");
            }

            if (!used.Add(room))
            {
                throw FailAt(grid, notebook.Cell, $"a second notebook in {room.Name}; each lies in its own classroom");
            }

            // Numbers count up in reading order, so the eighth notebook is the one reported.
            // Together with the minimum test after the loop, this leaves exactly NotebookCount.
            if (notebook.Number > NotebookCount)
            {
                throw FailAt(grid, notebook.Cell, $"more than {NotebookCount} notebooks");
            }
        }

        if (used.Count < NotebookCount)
        {
            throw _reader.Fail(header, 1, $"the school needs {NotebookCount} notebooks, found {used.Count}");
        }

        int classrooms = _rooms.Count(r => r.Kind == TileKind.Classroom);
        // Equality fails too: 7 classrooms for 7 notebooks is refused, 8 is accepted.
        if (classrooms <= NotebookCount)
        {
            throw _reader.Fail(_reader["tiles"].HeaderLine, 1, $"the school needs more than {NotebookCount} classrooms, found {classrooms}");
        }

        // Must wait until every notebook has been seen, since a machine may come before its room's
        // notebook in reading order.
        foreach (var machine in fixtures.Where(f => f.Kind == FixtureKind.MathMachine))
        {
            var room = RoomAt(machine.Cell);
            if (room is null || !used.Contains(room))
            {
                throw FailAt(grid, machine.Cell, "a math machine must stand in a classroom that holds a notebook");
            }
        }

        foreach (var single in new[] { FixtureKind.PlayerStart, FixtureKind.TeacherStart })
        {
            if (!fixtures.Any(f => f.Kind == single))
            {
                throw _reader.Fail(header, 1, $"the map has no {single}");
            }
        }
    }

    /// <summary>Eggs and the secret exit come together: eggs with no way out, or a way out with nothing to find, are map faults.</summary>
    private void CheckEasterEggs(List<MapFixture> fixtures)
    {
        bool eggs = fixtures.Any(f => f.Kind == FixtureKind.EasterEgg);
        bool exit = fixtures.Any(f => f.Kind == FixtureKind.SecretExit);
        if (eggs != exit)
        {
            throw _reader.Fail(_reader["fixtures"].HeaderLine, 1, eggs ? "the map has easter eggs but no secret exit" : "the map has a secret exit but no easter eggs");
        }
    }

    /// <summary>
    /// Reads "3,12" as row 3, column 12, both zero-based. A sign is allowed by the number style, so
    /// "-1,2" parses and is then refused by the range test. That test lets callers index _tiles
    /// directly with the result.
    /// </summary>
    private MapCell ParseCell(MapToken token, int line)
    {
        string[] parts = token.Text.Split(',');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int row)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int column))
        {
            throw _reader.Fail(line, token.Column, $"'{token.Text}' is not a row,column cell");
        }

        var cell = new MapCell(row, column);
        if (row < 0 || row >= Rows || column < 0 || column >= Columns)
        {
            throw _reader.Fail(line, token.Column, $"cell {cell} lies outside the {Rows} x {Columns} map");
        }

        return cell;
    }

    /// <summary>
    /// Builds the named spot lists, each keeping its cells in written order. Known names may appear
    /// once, and a line with no cells passes the first syntax test but is refused as empty further
    /// down.
    /// </summary>
    private Dictionary<string, IReadOnlyList<MapSpot>> ReadSpots(SchoolMap frame)
    {
        var section = _reader["spots"];
        var lists = new Dictionary<string, IReadOnlyList<MapSpot>>(StringComparer.Ordinal);
        foreach (var line in section.Lines)
        {
            var tokens = MapToken.Split(line.Text);
            if (tokens.Count < 2 || tokens[1].Text != "=")
            {
                throw _reader.Fail(line.Number, 1, "spot list must read: <name> = row,column row,column ...");
            }

            string name = tokens[0].Text;
            if (!SpotListNames.IsKnown(name))
            {
                throw _reader.Fail(line.Number, 1, $"unknown spot list '{name}'");
            }

            if (lists.ContainsKey(name))
            {
                throw _reader.Fail(line.Number, 1, $"spot list '{name}' given twice");
            }

            var spots = new List<MapSpot>();
            foreach (var token in tokens.Skip(2))
            {
                var cell = ParseCell(token, line.Number);
                var tile = _tiles[cell.Row, cell.Column];
                bool fits = name switch
                {
                    SpotListNames.Hallway => tile == TileKind.Hall,
                    SpotListNames.Room => TileKinds.IsRoom(tile) && tile != TileKind.Exit,
                    _ => TileKinds.IsFloor(tile) && tile != TileKind.Exit,
                };
                if (!fits)
                {
                    string want = name switch
                    {
                        SpotListNames.Hallway => "hall floor",
                        SpotListNames.Room => "room floor",
                        _ => "open floor",
                    };
                    throw _reader.Fail(line.Number, token.Column, $"{name} spot {cell} is {TileKinds.LegendName(tile)}, not {want}");
                }

                // A spot beside a wall looks away from it; one with no wall on any side looks
                // north.
                spots.Add(new MapSpot(cell, frame.CellCenter(cell), WallFacingYaw(cell) ?? 0f));
            }

            if (spots.Count == 0)
            {
                throw _reader.Fail(line.Number, 1, $"spot list '{name}' is empty");
            }

            if (name == SpotListNames.Portal && spots.Count != SpotListNames.PortalSpotCount)
            {
                throw _reader.Fail(line.Number, 1, $"the portals need exactly {SpotListNames.PortalSpotCount} spots, found {spots.Count}");
            }

            lists.Add(name, spots);
        }

        foreach (string required in SpotListNames.Required)
        {
            if (!lists.ContainsKey(required))
            {
                throw _reader.Fail(section.HeaderLine, 1, $"missing spot list '{required}'");
            }
        }

        // When the text gives no such list, it is made from the hallway spots followed by the room
        // spots. The indexers throw on a missing list, so this relies on SpotListNames.Required
        // naming both.
        if (!lists.ContainsKey(SpotListNames.All))
        {
            lists.Add(SpotListNames.All, [.. lists[SpotListNames.Hallway], .. lists[SpotListNames.Room]]);
        }

        return lists;
    }

    /// <summary>
    /// Each line gives a start and an end cell; the zone between them is widened sideways to the
    /// width of the hall. At least one line is required.
    /// </summary>
    private List<WindZone> ReadWind(SchoolMap frame)
    {
        var section = _reader["wind"];
        var zones = new List<WindZone>();
        foreach (var line in section.Lines)
        {
            var tokens = MapToken.Split(line.Text);
            if (tokens.Count != 3 || tokens[1].Text != ">")
            {
                throw _reader.Fail(line.Number, 1, "wind line must read: row,column > row,column");
            }

            var from = ParseCell(tokens[0], line.Number);
            var to = ParseCell(tokens[2], line.Number);
            // Equal cells give no direction, and a diagonal would break LineCells, which covers
            // only straight lines.
            if (from == to || (from.Row != to.Row && from.Column != to.Column))
            {
                throw _reader.Fail(line.Number, tokens[2].Column, "the wind must blow along one row or one column");
            }

            bool alongRow = from.Row == to.Row;
            var cells = LineCells(from, to).ToList();
            foreach (var cell in cells)
            {
                if (!TileKinds.IsFloor(_tiles[cell.Row, cell.Column]))
                {
                    throw _reader.Fail(line.Number, tokens[0].Column, $"the wind from {from} to {to} crosses {cell}, which is not open floor");
                }
            }

            // The zone fills the hall across, wall to wall, so nobody walks around the wind.
            int below = 0, above = 0;
            // Widens by one row or column only while the entire shifted line is floor, so a side
            // niche shorter than the line adds nothing. For a wind from 5,2 to 5,9 in a hall of
            // rows 4 to 6, below and above both become 1 and the box spans 4,2 to 6,9. The walled
            // border ends both loops.
            while (cells.All(c => TileKinds.IsFloor(TileAt(Offset(c, alongRow, -(below + 1))))))
            {
                below++;
            }

            while (cells.All(c => TileKinds.IsFloor(TileAt(Offset(c, alongRow, above + 1)))))
            {
                above++;
            }

            var box = frame.BoxOf(Offset(from, alongRow, -below), Offset(to, alongRow, above));
            zones.Add(new WindZone(new MapSpot(from, frame.CellCenter(from), YawToward(from, to)), box, frame.CellCenter(to)));
        }

        if (zones.Count == 0)
        {
            throw _reader.Fail(section.HeaderLine, 1, "the map gives no wind blow points");
        }

        return zones;
    }

    /// <summary>
    /// Yields both ends and the cells between, in wind direction: from 5,9 to 5,7 gives columns 9,
    /// 8 and 7. The cells must share a row or column, so that one sign is zero and the step count
    /// equals the distance.
    /// </summary>
    private static IEnumerable<MapCell> LineCells(MapCell from, MapCell to)
    {
        int steps = Math.Abs(to.Row - from.Row) + Math.Abs(to.Column - from.Column);
        int dr = Math.Sign(to.Row - from.Row), dc = Math.Sign(to.Column - from.Column);
        for (int i = 0; i <= steps; i++)
        {
            yield return new MapCell(from.Row + dr * i, from.Column + dc * i);
        }
    }

    /// <summary>
    /// Moves a cell across the wind, not along it: by rows when the wind follows a row, otherwise
    /// by columns.
    /// </summary>
    private static MapCell Offset(MapCell cell, bool alongRow, int by) =>
        alongRow ? new MapCell(cell.Row + by, cell.Column) : new MapCell(cell.Row, cell.Column + by);

    /// <summary>
    /// Columns grow to the east and rows to the south, so a higher row gives 180. Equal cells would
    /// fall through to 0, but ReadWind refuses them beforehand.
    /// </summary>
    private static float YawToward(MapCell from, MapCell to) =>
        to.Column > from.Column ? 90f : to.Column < from.Column ? 270f : to.Row > from.Row ? 180f : 0f;

    /// <summary>
    /// Names the bounds of the special rooms. Kinds that can occur several times carry their room
    /// number in the name, and kinds that fall to the null case, such as classrooms, get no volume.
    /// </summary>
    private List<MapVolume> MakeVolumes()
    {
        var volumes = new List<MapVolume>();
        foreach (var room in _rooms)
        {
            string? name = room.Kind switch
            {
                TileKind.Office => VolumeNames.Office,
                TileKind.Playground => VolumeNames.Playground,
                TileKind.MysteryRoom => VolumeNames.MysteryRoom,
                TileKind.Faculty => VolumeNames.FacultyRoom(room.Number),
                TileKind.Exit => VolumeNames.Exit(room.Number),
                _ => null,
            };
            if (name is not null)
            {
                volumes.Add(new MapVolume(name, room.Kind, room.Bounds));
            }
        }

        return volumes;
    }
}
