using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// The minimap: a plan of the school (floors by room kind, doorways, walls left dark) and an arrow on the
/// player, both on the layer only the minimap camera draws; the camera looks straight down on the whole
/// school into a render texture that the HUD shows in its top-right corner. Camera and displays start hidden;
/// the level controller shows them at level start when the option is on. Needs the HUD built first.
/// </summary>
public static class MinimapSetup
{
    public const string CameraName = "MinimapCam";
    public const string ViewName = "MinimapView";
    public const string FrameName = "MinimapFrame";
    public const string MarkerName = "MinimapMarker";

    /// <summary>Pixels of the picture per world unit: the school's 400 units across fill the display's 256 pixels at 720p.</summary>
    public const float PixelsPerUnit = 0.64f;

    /// <summary>The map's size on the reference 1280x720 screen; its frame is two HUD units per frame pixel.</summary>
    public static readonly Vector2 ViewSize = new(256, 192);

    /// <summary>Where the minimap sits: below the wall clock in the top-right corner.</summary>
    public static readonly Vector2 ViewOffset = new(-24, -84);

    /// <summary>The plan lies below the floor, where no other camera looks, and the camera just above it so fog never greys it.</summary>
    private const float PlanHeight = -3f;
    private const float CameraAbovePlan = 6f;
    private const float MarkerSize = 30f;
    private const float DoorBar = 3f;
    private static readonly Color WallColour = ArtColor.Hex(0x1f2430);

    public static void Build(SchoolSceneContext ctx)
    {
        var engine = ctx.Engine;
        var map = ctx.Map;
        var gc = ctx.Controller;
        var root = engine.CreateObject("Minimap");
        BuildPlan(ctx, root.transform);
        BuildMarker(ctx);

        var west = map.West;
        var south = map.North - map.Rows * SchoolMap.TileSize;
        var size = new Vector2(map.Columns * SchoolMap.TileSize, map.Rows * SchoolMap.TileSize);
        // Point sampled like the rest of the HUD's pixel art, so the plan stays crisp when the screen scales it.
        var picture = new RenderTexture("minimap", (int)(size.X * PixelsPerUnit), (int)(size.Y * PixelsPerUnit)) { pointFilter = true };

        var camObject = engine.CreateObject(CameraName);
        camObject.transform.SetPositionAndRotation(
            new Vector3(west + size.X / 2f, PlanHeight + CameraAbovePlan, south + size.Y / 2f),
            MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        var camera = camObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = size.Y / 2f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = CameraAbovePlan + 4f;
        camera.cullingMask = 1 << SpineSetup.MinimapOnlyLayer;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = WallColour;
        camera.targetTexture = picture;
        camObject.SetActive(false);
        gc.minimapCam = camObject;

        var hud = ctx.Player.playerHud?.transform ?? ctx.Hud.transform;
        var view = UiBuilder.Rect(hud, ViewName, UiBuilder.TopRight, ViewOffset, ViewSize).gameObject.AddComponent<RawImage>();
        view.texture = picture;
        view.raycastTarget = false;
        float border = HudArt.MinimapBorder * ViewSize.X / (HudArt.MinimapFrameWidth - 2 * HudArt.MinimapBorder);
        var frame = UiBuilder.Image(hud, FrameName, UiBuilder.TopRight, ViewOffset + new Vector2(border, border), ViewSize + new Vector2(2f * border, 2f * border), HudArt.MinimapFrame());
        frame.raycastTarget = false;
        view.gameObject.SetActive(false);
        frame.gameObject.SetActive(false);
        gc.minimapDisplays.Clear();
        gc.minimapDisplays.AddRange([view.gameObject, frame.gameObject]);
    }

    /// <summary>How each floor kind shows on the plan; the mystery room stays dark until it is found.</summary>
    public static Color? FloorColour(TileKind kind) => kind switch
    {
        TileKind.Hall or TileKind.Door or TileKind.SwingingDoor or TileKind.OfficeDoor or TileKind.LockdownDoor => ArtColor.Hex(0xd6d3c8),
        TileKind.Classroom => ArtColor.Hex(0x7f9fd6),
        TileKind.Faculty => ArtColor.Hex(0xa88fd0),
        TileKind.Office => ArtColor.Hex(0xd98c7a),
        TileKind.Cafeteria => ArtColor.Hex(0xe6cf86),
        TileKind.Playground => ArtColor.Hex(0x6fbf5e),
        TileKind.Closet => ArtColor.Hex(0x9a9a9a),
        TileKind.Exit => ArtColor.Hex(0xe0523f),
        _ => null,
    };

    /// <summary>The bar drawn across a doorway; the mystery room's stays a wall.</summary>
    public static Color? DoorColour(DoorKind kind) => kind switch
    {
        DoorKind.Standard => ArtColor.Hex(0x8a5a2e),
        DoorKind.Office => ArtColor.Hex(0x5a3826),
        DoorKind.Swinging => ArtColor.Hex(0xe0b22f),
        _ => null,
    };

    private static void BuildPlan(SchoolSceneContext ctx, Transform root)
    {
        var map = ctx.Map;
        var cells = new List<(MapCell Cell, Color Colour)>();
        for (int r = 0; r < map.Rows; r++)
        {
            for (int c = 0; c < map.Columns; c++)
            {
                var cell = new MapCell(r, c);
                if (FloorColour(map[cell]) is { } colour)
                {
                    cells.Add((cell, colour));
                }
            }
        }

        foreach (var group in cells.GroupBy(c => c.Colour))
        {
            var plan = LevelMeshes.Tiles("Minimap Floor", map, group.Select(c => c.Cell), PlanHeight, facingUp: true);
            Piece(ctx.Engine, root, $"Minimap Floor {group.Key}", plan, group.Key);
        }

        foreach (var byColour in map.Doors.Where(d => DoorColour(d.Kind) is not null).GroupBy(d => DoorColour(d.Kind)!.Value))
        {
            var bars = new QuadBuilder();
            foreach (var door in byColour)
            {
                bool acrossX = door.Facing == DoorFacing.North;
                bars.Add(door.Center with { Y = PlanHeight + 0.5f }, Vector3.UnitY, acrossX ? door.Width : DoorBar, acrossX ? DoorBar : door.Width, 1f, 1f);
            }

            Piece(ctx.Engine, root, $"Minimap Doors {byColour.Key}", bars.Build("Minimap Doors"), byColour.Key);
        }
    }

    private static void Piece(Engine engine, Transform root, string name, Mesh mesh, Color colour)
    {
        var go = engine.CreateObject(name, root);
        go.layer = SpineSetup.MinimapOnlyLayer;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(name) { color = colour, unlit = true };
        renderer.isStatic = true;
    }

    /// <summary>A flat arrow lying on the plan above the player, turning with him: its top is his forward.</summary>
    private static void BuildMarker(SchoolSceneContext ctx)
    {
        var player = ctx.Player.transform;
        var marker = ctx.Engine.CreateObject(MarkerName, player);
        marker.layer = SpineSetup.MinimapOnlyLayer;
        marker.transform.position = player.position with { Y = PlanHeight + 1f };
        // A flat sprite shows its -Z side: turn that side up, its picture's top along the player's forward.
        marker.transform.localRotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.sprite = HudArt.MinimapMarker();
        sprite.billboard = SpriteBillboard.Flat;
        sprite.pivot = SpritePivot.Centre;
        sprite.size = new Vector2(MarkerSize, MarkerSize);
        sprite.receivesLight = false;
    }
}
