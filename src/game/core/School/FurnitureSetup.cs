/*
 * Plans and builds the furniture for each room of the furnished kinds. Build gathers what must
 * stay clear with KeepClear and WallPictures, joins it with the navigation grid in one set of
 * rules, and has RoomFurnishing.Plan choose the pieces room by room. BuildRoom turns the pieces
 * into one mesh per finish, using AddBox for solid parts and Look for shared materials, and closes
 * the cells under pieces that stand on the floor. The clear points are read once at the start, so
 * whatever must stay reachable has to be placed before Build runs.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// Furnishes the classrooms, faculty rooms, office and cafeteria. The layout keeps clear of everything the
/// level has placed, so this step comes last: after the fixtures, spots and characters, the principal's
/// detention places and the math machines' balloons. Each room's furniture is one static mesh per finish (so
/// the whole school's merges into a few batches), one solid collider the click and sight rays pass through,
/// and closed cells on the navigation grid.
/// </summary>
public static class FurnitureSetup
{
    public const string RootName = "Furniture";

    /// <summary>Rooms that get furniture; closets, the mystery room, exits and the playground stay bare.</summary>
    public static readonly TileKind[] FurnishedKinds = [TileKind.Classroom, TileKind.Faculty, TileKind.Office, TileKind.Cafeteria];

    public static void Build(SchoolSceneContext ctx)
    {
        var engine = ctx.Engine;
        var grid = ctx.Level.Navigation;
        // The points are collected once, but IsWalkable is handed over as a method, so a test made
        // while planning sees the grid as it stands then, including cells closed by rooms
        // furnished earlier.
        var rules = new FurnishingRules(KeepClear(ctx), WallPictures(ctx), grid.origin, grid.cellSize, grid.clearance, grid.IsWalkable);
        var materials = new Dictionary<FurnitureFinish, (Material Material, float Tile)>();
        var root = engine.CreateObject(RootName, ctx.Level.Root.transform).transform;
        foreach (var room in ctx.Map.Rooms.Where(r => FurnishedKinds.Contains(r.Kind)))
        {
            var pieces = RoomFurnishing.Plan(ctx.Map, room, rules);
            if (pieces.Count > 0)
            {
                BuildRoom(engine, root, room, pieces, materials, grid);
            }
        }
    }

    /// <summary>Where things stand that furniture must leave in view and in reach.</summary>
    private static List<Vector3> KeepClear(SchoolSceneContext ctx)
    {
        var points = new List<Vector3>();
        // Ceiling lamps are left out since they take no floor space. The line relies on each
        // placement having its fixture set.
        points.AddRange(ctx.Level.Fixtures.Where(f => f.fixture?.Kind != FixtureKind.CeilingLamp).Select(f => f.fixture!.Position));
        // A lane kept open before each standing machine, so a player can walk up to it from across the room.
        foreach (var machine in ctx.Level.Fixtures.Where(f => f.fixture?.Kind is FixtureKind.VendingMachine or FixtureKind.Fountain or FixtureKind.MathMachine))
        {
            // The machine's heading. With points at 4, 8, 12 and 16 units along it, a machine at X
            // 10 that faces +X keeps X 14, 18, 22 and 26 clear.
            var ahead = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, machine.fixture!.Yaw, 0f));
            points.AddRange(new[] { 4f, 8f, 12f, 16f }.Select(d => machine.fixture.Position + ahead * d));
        }

        // Eggs sit tucked into their cell's corner and the secret exit's volume lies against its wall, away from the cell centres above.
        points.AddRange(ctx.Level.FixturesOf(FixtureKind.EasterEgg).Select(f => f.transform.position));
        foreach (var exit in ctx.Level.FixturesOf(FixtureKind.SecretExit))
        {
            if (exit.GetComponent<BoxCollider>() is { } volume)
            {
                // The volume's centre is local to the exit, so it is taken to world space and then
                // dropped to the floor.
                points.Add(exit.transform.TransformPoint(volume.center) with { Y = 0f });
            }
        }

        points.AddRange(ctx.Level.Spots.Values.SelectMany(list => list).Select(t => t.position));
        points.AddRange(ctx.Controller.characters.Where(c => c is not null).Select(c => c!.transform.position));
        points.Add(ctx.Player.transform.position);
        if (ctx.Controller.tutorTovin is { } tutor)
        {
            points.Add(tutor.transform.position);
        }

        if (ctx.Level.RareMachine is { } rare)
        {
            points.Add(rare.transform.position);
        }

        // Inactive ones are included, since a character can be built switched off and still needs
        // its places kept clear.
        foreach (var principal in ctx.Engine.FindObjectsOfType<Principal>(includeInactive: true))
        {
            points.AddRange([principal.officeLocPlayer, principal.officeLocPott]);
        }

        foreach (var machine in ctx.Engine.FindObjectsOfType<MathMachine>(includeInactive: true))
        {
            points.Add(machine.location);
            points.AddRange(machine.mmBalloons.Where(b => b is not null).Select(b => b!.transform.position));
        }

        return points;
    }

    /// <summary>
    /// Uses the transform, not the fixture's map position, because what matters here is the spot on
    /// the wall; KeepClear already covers the map position.
    /// </summary>
    private static List<Vector3> WallPictures(SchoolSceneContext ctx) => ctx.Level.Fixtures
        .Where(f => f.fixture?.Kind is FixtureKind.Poster or FixtureKind.Phone or FixtureKind.TapePlayer or FixtureKind.Clock)
        .Select(f => f.transform.position)
        .ToList();

    private static void BuildRoom(Engine engine, Transform root, MapRoom room, List<FurniturePiece> pieces, Dictionary<FurnitureFinish, (Material, float)> materials, NavigationGrid grid)
    {
        var group = engine.CreateObject($"Furniture {room.Name}", root);
        // Lets rays pass the room's solid collider, while bodies still collide with it.
        group.layer = PhysicsLayers.IgnoreRaycast;
        var placement = group.AddComponent<FurniturePlacement>();
        placement.room = room;
        placement.pieces = pieces;
        // Parts of the same finish from all pieces go into one builder, so a room costs one
        // renderer per finish, not one per part.
        var meshes = new Dictionary<FurnitureFinish, QuadBuilder>();
        var solid = group.AddComponent<BoxSetCollider>();
        var boxes = new List<(Vector3 Center, Vector3 Size)>();
        foreach (var piece in pieces)
        {
            var rotation = MathUtil.Euler(0f, piece.Yaw, 0f);
            foreach (var part in FurnitureShapes.Parts(piece.Kind, piece.Variant))
            {
                var look = Look(part.Finish, materials);
                if (!meshes.TryGetValue(part.Finish, out var builder))
                {
                    meshes[part.Finish] = builder = new QuadBuilder();
                }

                // Part centres are relative to the piece, so they turn with it before its position
                // is added.
                var centre = piece.Position + Vector3.Transform(part.Centre, rotation);
                if (part.Picture)
                {
                    // A picture is a single quad facing the piece's front with its texture shown
                    // once, whatever the finish's tile size.
                    builder.Add(centre, Vector3.Transform(Vector3.UnitZ, rotation), part.Size.X, part.Size.Y, 1f, 1f);
                }
                else
                {
                    // AddBox knows only world-aligned boxes, so the turn is folded into the size:
                    // (2, 1, 4) at yaw 90 becomes (4, 1, 2). This holds for quarter turns only;
                    // other angles would give a box of the wrong shape.
                    AddBox(builder, centre, Vector3.Abs(Vector3.Transform(part.Size, rotation)), look.Tile);
                }
            }

            // Wall pieces add neither a collider nor blocked cells, so they leave the floor below
            // them as it was.
            if (!FurnitureShapes.OnWall(piece.Kind))
            {
                // Footprint is flat, its Y holding world Z. From (2, 4) to (5, 6) with height 3,
                // the box is centred at (3.5, 1.5, 5) and measures (3, 3, 2).
                var (min, max) = piece.Footprint;
                float height = FurnitureShapes.Height(piece.Kind);
                var middle = new Vector3((min.X + max.X) / 2f, height / 2f, (min.Y + max.Y) / 2f);
                var size = new Vector3(max.X - min.X, height, max.Y - min.Y);
                boxes.Add((middle, size));
                grid.Block(middle, size);
            }
        }

        solid.AddBoxes(boxes);
        foreach (var (finish, builder) in meshes)
        {
            var part = engine.CreateObject($"{room.Name} {finish}", group.transform);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.mesh = builder.Build($"{room.Name} {finish}");
            renderer.material = Look(finish, materials).Material;
            renderer.isStatic = true;
        }
    }

    /// <summary>A box's faces with the texture repeating every <paramref name="tile"/> units; the bottom only when it floats.</summary>
    private static void AddBox(QuadBuilder builder, Vector3 centre, Vector3 size, float tile)
    {
        var half = size / 2f;
        // Each face gets its centre, normal, width and height, then the texture repeats: a side 8
        // long with tile 4 repeats twice.
        builder.Add(centre + new Vector3(half.X, 0f, 0f), Vector3.UnitX, size.Z, size.Y, size.Z / tile, size.Y / tile);
        builder.Add(centre - new Vector3(half.X, 0f, 0f), -Vector3.UnitX, size.Z, size.Y, size.Z / tile, size.Y / tile);
        builder.Add(centre + new Vector3(0f, 0f, half.Z), Vector3.UnitZ, size.X, size.Y, size.X / tile, size.Y / tile);
        builder.Add(centre - new Vector3(0f, 0f, half.Z), -Vector3.UnitZ, size.X, size.Y, size.X / tile, size.Y / tile);
        builder.Add(centre + new Vector3(0f, half.Y, 0f), Vector3.UnitY, size.X, size.Z, size.X / tile, size.Z / tile);
        // A box centred at 0.5 and 1 high has its underside at 0 and skips the face; a table top
        // centred at 2.5 and 0.2 thick has it at 2.4 and gets one.
        if (centre.Y - half.Y > 0.05f)
        {
            builder.Add(centre - new Vector3(0f, half.Y, 0f), -Vector3.UnitY, size.X, size.Z, size.X / tile, size.Z / tile);
        }
    }

    /// <summary>One material per finish, shared by every room, with the units its texture repeats over.</summary>
    private static (Material Material, float Tile) Look(FurnitureFinish finish, Dictionary<FurnitureFinish, (Material, float)> made)
    {
        if (made.TryGetValue(finish, out var look))
        {
            return look;
        }

        // A smaller tile repeats the texture more often. A finish not listed gets a plain material
        // with tile 4.
        look = finish switch
        {
            FurnitureFinish.Wood => (new Material("Furniture Wood", SchoolTextures.FurnitureWood), 4f),
            FurnitureFinish.DarkWood => (new Material("Furniture Dark Wood", SchoolTextures.FurnitureWood) { color = new Color(0.62f, 0.5f, 0.45f) }, 4f),
            FurnitureFinish.Metal => (new Material("Furniture Metal") { color = new Color(0.56f, 0.59f, 0.63f) }, 4f),
            FurnitureFinish.PlasticRed => (new Material("Furniture Red Plastic") { color = ArtColor.Hex(0xc8433a) }, 4f),
            FurnitureFinish.PlasticBlue => (new Material("Furniture Blue Plastic") { color = ArtColor.Hex(0x3d6fc4) }, 4f),
            FurnitureFinish.PlasticGreen => (new Material("Furniture Green Plastic") { color = ArtColor.Hex(0x3f9a57) }, 4f),
            FurnitureFinish.PlasticYellow => (new Material("Furniture Yellow Plastic") { color = ArtColor.Hex(0xe0b22f) }, 4f),
            FurnitureFinish.Laminate => (new Material("Furniture Laminate", SchoolTextures.Laminate), 6f),
            FurnitureFinish.Fabric => (new Material("Furniture Fabric", SchoolTextures.Fabric), 3f),
            FurnitureFinish.Paper => (new Material("Furniture Paper") { color = ArtColor.Paper }, 4f),
            FurnitureFinish.Apple => (new Material("Furniture Apple") { color = ArtColor.Red }, 4f),
            FurnitureFinish.Coffee => (new Material("Furniture Coffee Maker") { color = ArtColor.Hex(0x2a2a30) }, 4f),
            FurnitureFinish.Chalkboard => (new Material("Furniture Chalkboard", SchoolTextures.Chalkboard), 1f),
            FurnitureFinish.Books => (new Material("Furniture Books", SchoolTextures.BookshelfFront), 1f),
            FurnitureFinish.Drawers => (new Material("Furniture Drawers", SchoolTextures.DrawerFront), 1f),
            FurnitureFinish.DeskFront => (new Material("Furniture Desk Front", SchoolTextures.DeskFront), 1f),
            _ => (new Material($"Furniture {finish}"), 4f),
        };
        // Without this, each call would make a new material and rooms could no longer share one.
        made[finish] = look;
        return look;
    }
}
