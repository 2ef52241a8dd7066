/*
 * Turns a tile map into engine objects, colliders, materials and a navigation grid, collected in a
 * SchoolLevel. Build drives the work: it creates the root, grid and level, then runs the Build
 * steps, which place their objects under named groups. Those steps share the _level field, so they
 * depend on Build having assigned it, and they share materials through a cache keyed by name.
 * AddWall, Cabinet, WallPicture and AddTrigger do the placing for several steps, and walls and
 * cabinets also block the grid as they are made. Tiles are 10 units wide, north is +Z and the
 * floor lies at y 0, which most offsets here rely on.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>
/// Builds the school from its map: merged walls, floor and ceiling, doors, trigger volumes, fixtures,
/// spot lists and the navigation grid, all under one root object.
/// </summary>
public sealed class SchoolBuilder
{
    /// <summary>Height of a framed door; a lintel fills the gap up to the ceiling.</summary>
    public const float DoorHeight = 8f;

    /// <summary>Width of each post beside a framed door.</summary>
    public const float DoorPost = 2f;

    /// <summary>The lockdown shutters rest this high, inside the ceiling, until a test lowers them.</summary>
    public const float LockdownRestHeight = 9.9f;

    /// <summary>
    /// Divides a 10-unit tile into 5 by 5 grid cells. A size that does not divide the tile evenly
    /// could make the cell counts in Build truncate and leave a strip uncovered.
    /// </summary>
    public const float NavigationCellSize = 2f;

    public const float NavigationClearance = 1f;

    /// <summary>
    /// Depth of the solid barrier, which reaches 0.5 to either side of the door's centre plane. The
    /// face offsets of 0.51 in BuildDoor are chosen against this value and must change with it.
    /// </summary>
    private const float DoorThickness = 1f;
    // Shallower than the player's reach to the panel (radius 1.5 plus half the panel), so a player
    // pressed against a shut door still clicks its trigger from outside it.
    private const float DoorSenseDepth = 3f;

    private readonly Engine _engine;
    private readonly SchoolMap _map;
    /// <summary>
    /// Materials made so far, by name. Objects asking for the same name share one instance, so
    /// changing a material's properties changes it for them all.
    /// </summary>
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    /// <summary>
    /// Assigned by Build before the first helper runs; Group, AddWall, Cabinet and the Build steps
    /// read it without a null check.
    /// </summary>
    private SchoolLevel _level = null!;

    public SchoolBuilder(Engine engine, SchoolMap map)
    {
        _engine = engine;
        _map = map;
    }

    /// <summary>
    /// Creates a new root, grid and level on each call, while materials are reused from earlier
    /// calls on the same builder. The map is only read.
    /// </summary>
    public SchoolLevel Build()
    {
        var root = _engine.CreateObject(_map.Name);
        // The grid's origin is the south-west corner. Rows count southward from the north edge, so
        // the lowest z is North minus the map's depth: with North at 0 and 30 rows it is -300, and
        // the grid is 150 cells deep.
        var grid = _engine.Navigation.CreateGrid(
            new Vector3(_map.West, 0f, _map.North - _map.Rows * SchoolMap.TileSize),
            (int)(_map.Columns * SchoolMap.TileSize / NavigationCellSize),
            (int)(_map.Rows * SchoolMap.TileSize / NavigationCellSize),
            NavigationCellSize);
        grid.clearance = NavigationClearance;
        _level = new SchoolLevel(_map, root, grid);
        var everything = _map.BoxOf(new MapCell(0, 0), new MapCell(_map.Rows - 1, _map.Columns - 1));
        // The whole map starts out walkable, and the walls, posts and cabinets built below then
        // block their parts of it. This has to come before those steps.
        grid.MarkWalkable(everything.center, everything.size);

        BuildWalls(Group("Walls"));
        BuildFloorAndCeiling(Group("Floors"), everything);
        BuildDoors(Group("Doors"));
        BuildVolumes(Group("Volumes"));
        BuildFixtures(Group("Fixtures"), Group("Lamps"));
        BuildSpots(Group("Spots"));
        BuildWind(Group("Wind"));
        return _level;
    }

    /// <summary>
    /// Makes a child of the level's root, so it can be called only once _level is set.
    /// </summary>
    private Transform Group(string name) => _engine.CreateObject(name, _level.Root.transform).transform;

    /// <summary>
    /// Returns the cached material for a name or creates it. Texture and tint count only on the
    /// first request; a later call with the same name and another look gets the first one back, so
    /// a name must stand for a single look.
    /// </summary>
    private Material MaterialFor(string name, Texture2D? texture, Color tint)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name, texture) { color = tint };
            _materials.Add(name, material);
        }

        return material;
    }

    private Material WallMaterial => MaterialFor("Wall", SchoolTextures.Wall, Color.white);

    private static Quaternion Yaw(float degrees) => MathUtil.Euler(0f, degrees, 0f);

    /// <summary>
    /// The direction a yaw faces, with yaw 0 looking along +Z. Fixtures face into the room, so
    /// subtracting this vector moves them back toward their wall.
    /// </summary>
    private static Vector3 Forward(float yaw) => Vector3.Transform(Vector3.UnitZ, Yaw(yaw));

    /// <summary>
    /// Builds a wall from two opposite world corners, where min must be the lower one on each axis
    /// or the size turns negative. Pass blocksFloor as false for a piece overhead, since blocking
    /// the grid there would close the way beneath it.
    /// </summary>
    private BoxCollider AddWall(string name, Transform parent, Vector3 min, Vector3 max, bool blocksFloor = true, bool lintel = false)
    {
        var size = max - min;
        var wall = _engine.CreateObject(name, parent);
        wall.transform.position = (min + max) / 2f;
        var collider = wall.AddComponent<BoxCollider>();
        collider.size = size;
        var renderer = wall.AddComponent<MeshRenderer>();
        // The underside is asked for only on lintels: they hang above a doorway, where their lower
        // face can be seen from below, while other walls stand on the floor.
        renderer.mesh = LevelMeshes.WallSides(name, size, (min + max) / 2f, underside: lintel);
        renderer.material = WallMaterial;
        renderer.isStatic = true;
        // Solid from floor to ceiling, and no camera looks from above or below one.
        renderer.occluder = true;
        // Posts, lintels and the mystery wall pass through here too, so the list holds more than
        // the merged runs.
        _level.Walls.Add(collider);
        if (blocksFloor)
        {
            _level.Navigation.Block((min + max) / 2f, size);
        }

        return collider;
    }

    /// <summary>
    /// Wall tiles are merged into rectangles first, so a long run costs one object and one collider
    /// instead of one per tile.
    /// </summary>
    private void BuildWalls(Transform parent)
    {
        int number = 0;
        foreach (var (first, last) in WallRuns.Merge(_map))
        {
            var box = _map.BoxOf(first, last);
            AddWall($"Wall {++number}", parent, box.min, box.max);
        }
    }

    /// <summary>
    /// The name serves both as the key for grouping floor tiles and as the material's cache key, so
    /// two entries with different looks need different names. Kinds not listed get the hall floor.
    /// </summary>
    private (string Name, Texture2D Texture, Color Tint) FloorLook(TileKind kind) => kind switch
    {
        TileKind.Classroom => ("Carpet", SchoolTextures.Carpet, Color.white),
        TileKind.Faculty => ("Faculty Carpet", SchoolTextures.Carpet, new Color(0.65f, 0.75f, 1f)),
        TileKind.Office => ("Office Carpet", SchoolTextures.Carpet, new Color(1f, 0.7f, 0.65f)),
        TileKind.Playground => ("Grass", SchoolTextures.Carpet, new Color(0.45f, 0.85f, 0.4f)),
        TileKind.Cafeteria => ("Cafeteria Floor", SchoolTextures.HallFloor, new Color(1f, 0.95f, 0.8f)),
        TileKind.Closet => ("Closet Floor", SchoolTextures.HallFloor, new Color(0.7f, 0.7f, 0.7f)),
        TileKind.MysteryRoom => ("Mystery Floor", SchoolTextures.HallFloor, new Color(0.8f, 0.6f, 1f)),
        _ => ("Hall Floor", SchoolTextures.HallFloor, Color.white),
    };

    /// <summary>
    /// Yields the cells that are not wall, row by row from the north-west. It is lazy, so each
    /// enumeration walks the map again.
    /// </summary>
    private IEnumerable<MapCell> OpenCells()
    {
        for (int r = 0; r < _map.Rows; r++)
        {
            for (int c = 0; c < _map.Columns; c++)
            {
                var cell = new MapCell(r, c);
                if (_map[cell] != TileKind.Wall)
                {
                    yield return cell;
                }
            }
        }
    }

    private void BuildFloorAndCeiling(Transform parent, Bounds everything)
    {
        var slab = _engine.CreateObject("Floor", parent);
        // The slab is 1 thick and centred at -0.5, which puts its top exactly at y 0.
        slab.transform.position = everything.center with { Y = -0.5f };
        _level.Floor = slab.AddComponent<BoxCollider>();
        _level.Floor.size = everything.size with { Y = 1f };

        // Tiles are grouped by look, not by kind, so kinds that share the hall floor end up in one
        // mesh.
        foreach (var group in OpenCells().GroupBy(c => FloorLook(_map[c]).Name))
        {
            // The first cell can speak for the group because cells with the same name have the
            // same look.
            var look = FloorLook(_map[group.First()]);
            var floor = _engine.CreateObject(look.Name, parent);
            var renderer = floor.AddComponent<MeshRenderer>();
            renderer.mesh = LevelMeshes.Tiles(look.Name, _map, group, 0f, facingUp: true);
            renderer.material = MaterialFor(look.Name, look.Texture, look.Tint);
            renderer.isStatic = true;
        }

        // The playground lies under the open sky.
        var ceiling = _engine.CreateObject("Ceiling", parent);
        var ceilingRenderer = ceiling.AddComponent<MeshRenderer>();
        ceilingRenderer.mesh = LevelMeshes.Tiles("Ceiling", _map, OpenCells().Where(c => _map[c] != TileKind.Playground), _map.CeilingHeight, facingUp: false);
        ceilingRenderer.material = MaterialFor("Ceiling", SchoolTextures.Ceiling, Color.white);
        ceilingRenderer.isStatic = true;
    }

    /// <summary>
    /// Finds the room a door belongs to from the two cells on either side of its first cell. When
    /// both sides are rooms, the north or west one wins; when neither is, the door counts as a hall
    /// door with number 0.
    /// </summary>
    private (TileKind Kind, int Number) RoomBehind(MapDoor door)
    {
        var (a, b) = door.Facing == DoorFacing.North ? (door.First.North, door.First.South) : (door.First.West, door.First.East);
        var room = _map.RoomAt(a) ?? _map.RoomAt(b);
        return room is null ? (TileKind.Hall, 0) : (room.Kind, room.Number);
    }

    private void BuildDoors(Transform parent)
    {
        foreach (var door in _map.Doors)
        {
            switch (door.Kind)
            {
                case DoorKind.MysteryWall:
                    // The wall and the hidden door fill the same gap, and exactly one of them is
                    // active after building. AddWall also blocks the gap on the navigation grid.
                    // This door is kept in MysteryDoor and not in the Doors list, so code that
                    // walks Doors does not meet it.
                    var box = _map.BoxOf(door.First, door.Cells.Last());
                    var wall = AddWall("MysteryWall", parent, box.min, box.max);
                    _level.MysteryWall = wall.gameObject;
                    var hidden = BuildDoor("MysteryDoor", parent, door, framed: false);
                    hidden.gameObject.SetActive(false);
                    _level.MysteryDoor = hidden;
                    break;
                case DoorKind.Lockdown:
                    _level.Doors.Add(BuildDoor($"LockdownDoor {door.Number}", parent, door, framed: false));
                    break;
                case DoorKind.Swinging:
                    _level.Doors.Add(BuildDoor($"SwingingDoor {door.Number}", parent, door, framed: false));
                    break;
                case DoorKind.Office:
                    _level.Doors.Add(BuildDoor("OfficeDoor", parent, door, framed: true));
                    break;
                default:
                    _level.Doors.Add(BuildDoor($"Door {door.Number}", parent, door, framed: true));
                    break;
            }
        }
    }

    /// <summary>
    /// Builds a door whose root sits at the middle of its gap, with faces, barrier and trigger as
    /// children that move with it. A frame takes a post from each side: a gap 10 wide leaves a door
    /// 6 wide and 8 high. An unframed door fills the full width up to the ceiling.
    /// </summary>
    private DoorPlacement BuildDoor(string name, Transform parent, MapDoor door, bool framed)
    {
        float width = framed ? door.Width - 2f * DoorPost : door.Width;
        float height = framed ? DoorHeight : _map.CeilingHeight;
        var root = _engine.CreateObject(name, parent);
        // A lockdown door's root starts at 9.9, and its parts extend upward from there, so the
        // passage below stays open until the root is lowered.
        root.transform.SetPositionAndRotation(
            door.Center with { Y = door.Kind == DoorKind.Lockdown ? LockdownRestHeight : 0f }, Yaw(door.Yaw));
        if (framed)
        {
            AddFrame(name, parent, door);
        }

        var placement = root.AddComponent<DoorPlacement>();
        placement.door = door;
        var (roomKind, roomNumber) = RoomBehind(door);
        // Looks are stored in the order of the enum's values so they can be picked by casting a
        // DoorLook to an index; this needs values that run from 0 without gaps. A lockdown door
        // has a single look.
        placement.looks = door.Kind == DoorKind.Lockdown
            ? [MaterialFor("Lockdown Door", SchoolTextures.Door(door, roomKind, roomNumber, DoorLook.Closed), Color.white)]
            : [.. Enum.GetValues<DoorLook>().Select(look => DoorMaterial(door, roomKind, roomNumber, look))];
        // The clamp is for lockdown doors, whose array has one entry: whatever the value of
        // Closed, the index comes down to 0.
        var shown = placement.looks[Math.Min((int)DoorLook.Closed, placement.looks.Length - 1)];
        // The faces lie 0.01 outside the barrier's surfaces at 0.5, and the back one is turned
        // half round so that both look outward.
        placement.faces = [AddFace(root.transform, "Face Front", width, height, 0f, -0.51f, shown), AddFace(root.transform, "Face Back", width, height, 180f, 0.51f, shown)];

        var barrier = _engine.CreateObject("Barrier", root.transform);
        // The barrier sits on its own child, apart from the trigger, so the two colliders can be
        // handled separately. Its centre is raised by half the height because the root is at the
        // door's foot.
        placement.barrier = barrier.AddComponent<BoxCollider>();
        placement.barrier.center = new Vector3(0f, height / 2f, 0f);
        placement.barrier.size = new Vector3(width, height, DoorThickness);
        var sensor = _engine.CreateObject("Trigger", root.transform);
        placement.trigger = sensor.AddComponent<BoxCollider>();
        placement.trigger.isTrigger = true;
        placement.trigger.center = new Vector3(0f, height / 2f, 0f);
        // Reaches 1.5 to either side of the centre plane, which is 1 beyond the barrier's surface.
        placement.trigger.size = new Vector3(width, height, DoorSenseDepth);
        return placement;
    }

    /// <summary>The open look is cut out round its leaf, so the room behind the doorway shows through.</summary>
    private Material DoorMaterial(MapDoor door, TileKind roomKind, int roomNumber, DoorLook look)
    {
        // Doors with the same kind, room and look share one material, so the art made for the
        // first of them serves the rest.
        var material = MaterialFor($"{door.Kind} {roomKind} {roomNumber} {look}", SchoolTextures.Door(door, roomKind, roomNumber, look), Color.white);
        material.surface = look == DoorLook.Open ? SurfaceMode.Cutout : SurfaceMode.Opaque;
        return material;
    }

    /// <summary>
    /// Scales a quad to the door's size and lifts it by half the height, so its lower edge meets
    /// the root's floor level. The offset runs along the door's own Z axis.
    /// </summary>
    private MeshRenderer AddFace(Transform door, string name, float width, float height, float yaw, float offset, Material material)
    {
        var face = _engine.CreateObject(name, door);
        face.transform.localPosition = new Vector3(0f, height / 2f, offset);
        face.transform.localRotation = Yaw(yaw);
        face.transform.localScale = new Vector3(width, height, 1f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad;
        renderer.material = material;
        // Square to the axes and never moved: shut, both faces fill the doorway; an open door's look is cut out.
        renderer.occluder = true;
        return renderer;
    }

    /// <summary>Posts on both sides and a lintel above, so a framed door fills its gap to the ceiling.</summary>
    private void AddFrame(string name, Transform parent, MapDoor door)
    {
        // Posts and lintel are cut from the box of the whole gap. For a north-facing door spanning
        // x 0 to 10, the posts take 0 to 2 and 8 to 10, and the lintel spans 2 to 8 from height 8
        // to the ceiling. That leaves the 6 by 8 opening that BuildDoor fills, so both must use
        // the same constants.
        var gap = _map.BoxOf(door.First, door.Cells.Last());
        var (min, max) = (gap.min, gap.max);
        if (door.Facing == DoorFacing.North)
        {
            AddWall($"{name} Post West", parent, min, new Vector3(min.X + DoorPost, max.Y, max.Z));
            AddWall($"{name} Post East", parent, new Vector3(max.X - DoorPost, min.Y, min.Z), max);
            AddWall($"{name} Lintel", parent, new Vector3(min.X + DoorPost, DoorHeight, min.Z), new Vector3(max.X - DoorPost, max.Y, max.Z), blocksFloor: false, lintel: true);
        }
        else
        {
            // For the other facing the gap runs along Z, so the same cuts are made on that axis;
            // the lower z is the south end.
            AddWall($"{name} Post South", parent, min, new Vector3(max.X, max.Y, min.Z + DoorPost));
            AddWall($"{name} Post North", parent, new Vector3(min.X, min.Y, max.Z - DoorPost), max);
            AddWall($"{name} Lintel", parent, new Vector3(min.X, DoorHeight, min.Z + DoorPost), new Vector3(max.X, max.Y, max.Z - DoorPost), blocksFloor: false, lintel: true);
        }
    }

    private void BuildVolumes(Transform parent)
    {
        foreach (var volume in _map.Volumes)
        {
            // Add throws on a repeated name, but SchoolMap's constructor already rejects repeated
            // volume names with the same ordinal comparison.
            _level.Volumes.Add(volume.Name, AddTrigger(volume.Name, parent, volume.Box));
        }
    }

    /// <summary>
    /// Makes a box-shaped trigger with no turn, for map volumes and wind zones. The object itself
    /// sits at the box's centre, so the collider needs no offset.
    /// </summary>
    private BoxCollider AddTrigger(string name, Transform parent, Bounds box)
    {
        var go = _engine.CreateObject(name, parent);
        go.layer = PhysicsLayers.IgnoreRaycast;
        go.transform.position = box.center;
        var collider = go.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        collider.size = box.size;
        return collider;
    }

    private void BuildFixtures(Transform parent, Transform lamps)
    {
        foreach (var fixture in _map.Fixtures)
        {
            // Fixture numbers start at 1, hence the minus 1 before they pick art, and the
            // remainder wraps round when there are more notebooks or posters than pictures. Kinds
            // without a case become bare markers that carry only a position and a yaw.
            var go = fixture.Kind switch
            {
                FixtureKind.Notebook => Pickup($"Notebook {fixture.Number}", parent, fixture, SchoolTextures.Notebook((fixture.Number - 1) % FixtureArt.NotebookColors)),
                FixtureKind.Item => Pickup($"Item {fixture.Variant} {fixture.Number}", parent, fixture, SchoolTextures.Item(fixture.ItemId)),
                FixtureKind.VendingMachine => Machine($"VendingMachine{fixture.Variant}", parent, fixture.Position, fixture.Yaw, VendingArt(fixture.Variant)),
                FixtureKind.Fountain => Cabinet($"Fountain {fixture.Number}", parent, fixture, new Vector3(3f, 3.5f, 2f), SchoolTextures.Fountain),
                FixtureKind.MathMachine => Cabinet($"MathMachine {fixture.Number}", parent, fixture, new Vector3(5f, 7f, 2f), SchoolTextures.MathMachine),
                FixtureKind.Phone => WallPicture($"Phone {fixture.Number}", parent, fixture, new Vector2(2f, 3f), 3f, SchoolTextures.Phone, clickable: true),
                FixtureKind.TapePlayer => WallPicture(GameController.TapePlayerName, parent, fixture, new Vector2(2.5f, 1.8f), 3.5f, SchoolTextures.TapePlayer, clickable: true),
                FixtureKind.Poster => WallPicture($"Poster {fixture.Number}", parent, fixture, new Vector2(4f, 5f), 3f, SchoolTextures.Poster((fixture.Number - 1) % SurfaceArt.PosterCount), clickable: true),
                FixtureKind.Clock => WallPicture("Clock", parent, fixture, new Vector2(3f, 3f), 6.5f, SchoolTextures.Clock, clickable: false),
                FixtureKind.CeilingLamp => Lamp($"CeilingLamp {fixture.Number}", lamps, fixture),
                FixtureKind.CharacterStart => Marker($"Start {fixture.Variant}", parent, fixture),
                FixtureKind.EasterEgg => Egg($"EasterEgg {fixture.Number}", parent, fixture),
                FixtureKind.SecretExit => SecretExit("SecretExit", parent, fixture),
                _ => Marker(fixture.Kind.ToString(), parent, fixture),
            };
            // Links the object back to its map entry; SchoolLevel.FixturesOf finds fixtures by
            // kind through this component.
            var placement = go.AddComponent<FixturePlacement>();
            placement.fixture = fixture;
            _level.Fixtures.Add(placement);
        }

        // The map must have this spot list with at least one entry, or the lookup throws. The
        // machine is stored in RareMachine and gets no FixturePlacement, so it does not appear
        // among the level's fixtures.
        var rare = _map.Spots(SpotListNames.RareMachine)[0];
        _level.RareMachine = Machine("RareMachine", parent, rare.Position, rare.Yaw, SchoolTextures.Vending(VendingKind.Teleporter));
    }

    /// <summary>
    /// Any variant but the exact text "Zesty", null included, gets the soda art.
    /// </summary>
    private static Texture2D VendingArt(string? variant) =>
        SchoolTextures.Vending(variant == "Zesty" ? VendingKind.ZestyBar : VendingKind.Soda);

    /// <summary>
    /// An empty object at the fixture's place and yaw, used as it is for start points and as the
    /// base for pickups and eggs.
    /// </summary>
    private GameObject Marker(string name, Transform parent, MapFixture fixture)
    {
        var go = _engine.CreateObject(name, parent);
        go.transform.SetPositionAndRotation(fixture.Position, Yaw(fixture.Yaw));
        return go;
    }

    private GameObject Pickup(string name, Transform parent, MapFixture fixture, Texture2D art)
    {
        var go = Marker(name, parent, fixture);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = art;
        sprite.size = new Vector2(2.5f, 2.5f);
        var collider = go.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        // Raised by half its height so the box stands on the fixture's position and covers y 0 to
        // 2.5 above it, as large as the sprite.
        collider.center = new Vector3(0f, 1.25f, 0f);
        collider.size = new Vector3(2.5f, 2.5f, 2.5f);
        return go;
    }

    /// <summary>A standing machine against the wall behind it: a solid body with its art on the front.</summary>
    private GameObject Machine(string name, Transform parent, Vector3 cellCentre, float yaw, Texture2D front) =>
        Cabinet(name, parent, cellCentre, yaw, new Vector3(4f, 8f, 3f), front);

    private GameObject Cabinet(string name, Transform parent, MapFixture fixture, Vector3 size, Texture2D front) =>
        Cabinet(name, parent, fixture.Position, fixture.Yaw, size, front);

    /// <summary>
    /// Builds a solid box standing against the edge of its cell, with a picture on the side facing
    /// the room. The root stays unscaled, because scaling it would also stretch the collider and
    /// the front.
    /// </summary>
    private GameObject Cabinet(string name, Transform parent, Vector3 cellCentre, float yaw, Vector3 size, Texture2D front)
    {
        var go = _engine.CreateObject(name, parent);
        // Moves back half a tile less half the depth, so the rear touches the cell's edge. A
        // machine 3 deep moves 3.5 and takes up the stretch from 2 to 5 behind the centre.
        var position = cellCentre - Forward(yaw) * (SchoolMap.TileSize / 2f - size.Z / 2f);
        go.transform.SetPositionAndRotation(position, Yaw(yaw));
        var collider = go.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, size.Y / 2f, 0f);
        collider.size = size;
        // The collider's centre has just a height, so it can be added without turning it.
        _level.Navigation.Block(position + collider.center, Vector3.Transform(size, Yaw(yaw)));

        var body = _engine.CreateObject("Body", go.transform);
        body.transform.localPosition = collider.center;
        body.transform.localScale = size;
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.mesh = Mesh.Cube;
        bodyRenderer.material = MaterialFor("Cabinet", null, new Color(0.35f, 0.36f, 0.4f));

        var face = _engine.CreateObject("Front", go.transform);
        // Held 0.02 in front of the body so the two surfaces do not coincide, and turned half
        // round because a flat sprite shows its -Z side while the room is toward +Z.
        face.transform.localPosition = new Vector3(0f, 0f, size.Z / 2f + 0.02f);
        face.transform.localRotation = Yaw(180f);
        var sprite = face.AddComponent<SpriteRenderer>();
        sprite.sprite = front;
        sprite.billboard = SpriteBillboard.Flat;
        sprite.size = new Vector2(size.X, size.Y);
        return go;
    }

    /// <summary>A flat picture on the wall behind the fixture's cell.</summary>
    private GameObject WallPicture(string name, Transform parent, MapFixture fixture, Vector2 size, float height, Texture2D art, bool clickable)
    {
        var go = _engine.CreateObject(name, parent);
        // Stops 0.05 short of the cell's edge so the picture does not lie in the wall's surface.
        // The height parameter replaces the fixture's own y and, with the centred pivot below,
        // marks the middle of the picture.
        var position = fixture.Position - Forward(fixture.Yaw) * (SchoolMap.TileSize / 2f - 0.05f);
        go.transform.SetPositionAndRotation(position with { Y = height }, Yaw(fixture.Yaw));
        var picture = _engine.CreateObject("Picture", go.transform);
        picture.transform.localRotation = Yaw(180f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.sprite = art;
        sprite.billboard = SpriteBillboard.Flat;
        sprite.pivot = SpritePivot.Centre;
        sprite.size = size;
        if (clickable)
        {
            var collider = go.AddComponent<BoxCollider>();
            collider.isTrigger = true;
            // The box is 0.5 deep and starts at the picture's origin, so it extends into the room
            // and not into the wall.
            collider.center = new Vector3(0f, 0f, 0.25f);
            collider.size = new Vector3(size.X, size.Y, 0.5f);
        }

        return go;
    }

    /// <summary>How far an egg sits from its cell's centre toward each wall beside it, tucked into the corner.</summary>
    public const float EggTuck = 2.5f;

    /// <summary>A small painted egg on the floor, pushed toward the walls of its cell; anything that walks into it finds it.</summary>
    private GameObject Egg(string name, Transform parent, MapFixture fixture)
    {
        var go = Marker(name, parent, fixture);
        var cell = fixture.Cell;
        // Adds 2.5 toward each neighbouring wall. Walls to the north and east give (2.5, 0, 2.5),
        // while walls on opposite sides cancel out and leave the egg in the middle on that axis.
        // Cells outside the map count as wall.
        var tuck = Vector3.Zero;
        if (_map.TileAt(cell.North) == TileKind.Wall)
        {
            tuck.Z += EggTuck;
        }

        if (_map.TileAt(cell.South) == TileKind.Wall)
        {
            tuck.Z -= EggTuck;
        }

        if (_map.TileAt(cell.East) == TileKind.Wall)
        {
            tuck.X += EggTuck;
        }

        if (_map.TileAt(cell.West) == TileKind.Wall)
        {
            tuck.X -= EggTuck;
        }

        // Replaces the position set by Marker; the yaw is kept.
        go.transform.position = fixture.Position + tuck;
        go.layer = PhysicsLayers.IgnoreRaycast;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = SchoolTextures.EasterEgg(fixture.Number - 1);
        sprite.size = new Vector2(1.6f, 1.6f);
        var collider = go.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        collider.center = new Vector3(0f, 1.5f, 0f);
        // Wider than the 1.6 sprite, so a near pass is enough to touch it. An egg tucked 2.5
        // toward a wall has its box from 1 to 4 off the cell's centre, 1 short of the cell's edge
        // at 5.
        collider.size = new Vector3(3f, 3f, 3f);
        return go;
    }

    /// <summary>Width and height of the secret lift's doors on the wall, and how far its volume reaches into the room.</summary>
    public static readonly Vector3 SecretExitSize = new(6f, 8f, 4f);

    /// <summary>The old lift on the wall behind the cell and, in front of it, the volume that is the secret exit.</summary>
    private GameObject SecretExit(string name, Transform parent, MapFixture fixture)
    {
        var go = _engine.CreateObject(name, parent);
        go.layer = PhysicsLayers.IgnoreRaycast;
        // The origin lies right on the cell's edge, half a tile behind the centre, so the offsets
        // below are distances from the wall.
        var position = fixture.Position - Forward(fixture.Yaw) * (SchoolMap.TileSize / 2f);
        go.transform.SetPositionAndRotation(position, Yaw(fixture.Yaw));
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Places the volume from the wall to 4 into the room and from the floor to 8 high.
        volume.center = new Vector3(0f, SecretExitSize.Y / 2f, SecretExitSize.Z / 2f);
        volume.size = SecretExitSize;

        var face = _engine.CreateObject("OutElevator", go.transform);
        // The doors stand 0.05 off the wall so they do not share its surface, and are centred at
        // half their height because the quad is scaled about its middle.
        face.transform.localPosition = new Vector3(0f, SecretExitSize.Y / 2f, 0.05f);
        face.transform.localRotation = Yaw(180f);
        face.transform.localScale = new Vector3(SecretExitSize.X, SecretExitSize.Y, 1f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Quad;
        renderer.material = MaterialFor("Secret Lift Shut", SchoolTextures.SecretElevator(open: false), Color.white);
        return go;
    }

    private GameObject Lamp(string name, Transform parent, MapFixture fixture)
    {
        var go = _engine.CreateObject(name, parent);
        // Hangs 0.05 below the fixture's position.
        go.transform.position = fixture.Position - new Vector3(0f, 0.05f, 0f);

        // A flat sprite shows its -Z side; turn that side to the floor.
        go.transform.rotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = SchoolTextures.Lamp;
        sprite.receivesLight = false;
        sprite.billboard = SpriteBillboard.Flat;
        sprite.pivot = SpritePivot.Centre;
        sprite.size = new Vector2(4f, 4f);
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.8f);
        light.range = 30f;
        // Starts switched off, so the lamp casts no light until something enables it.
        light.enabled = false;
        return go;
    }

    /// <summary>
    /// Turns each spot list into a group of empty transforms. Order is kept, so an index into a
    /// level list matches the same index in the map's list, while object names count from 1.
    /// </summary>
    private void BuildSpots(Transform parent)
    {
        foreach (string list in _map.SpotListNames)
        {
            var group = _engine.CreateObject(list, parent).transform;
            var spots = new List<Transform>();
            int number = 0;
            foreach (var spot in _map.Spots(list))
            {
                var go = _engine.CreateObject($"{list} {++number}", group);
                go.transform.SetPositionAndRotation(spot.Position, Yaw(spot.Yaw));
                spots.Add(go.transform);
            }

            _level.Spots.Add(list, spots);
        }
    }

    /// <summary>
    /// Adds one blow point and one zone per pass, so the same index in BlowPoints and WindZones
    /// belongs to the same map entry.
    /// </summary>
    private void BuildWind(Transform parent)
    {
        int number = 0;
        foreach (var wind in _map.WindZones)
        {
            number++;
            var point = _engine.CreateObject($"BlowPoint {number}", parent);
            point.transform.SetPositionAndRotation(wind.BlowPoint.Position, Yaw(wind.BlowPoint.Yaw));
            _level.BlowPoints.Add(point.transform);

            var zone = AddTrigger($"Wind {number}", parent, wind.Zone);
            var target = _engine.CreateObject("WindTarget", zone.transform);
            // Sets the world position after parenting, so the target lands where the map says, not
            // offset by the zone's own position.
            target.transform.position = wind.Target;
            // Switches off the zone together with its target child; the blow point is a separate
            // object and stays active.
            zone.gameObject.SetActive(false);
            _level.WindZones.Add(zone);
        }
    }
}
