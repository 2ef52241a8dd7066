/*
 * Attaches behaviour to small things already placed in the school and adds a few new ones. Build
 * goes through the faculty volumes and posters, puts the clock and frame-rate labels on the HUD,
 * then calls TickZone for each wall clock and CeilingFan for each cafeteria. The pieces do not
 * depend on one another, but the player and a HUD must exist first because the volumes, posters
 * and labels are wired to them.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// The school's small fixtures: trespass volumes in the faculty rooms, clickable posters, the clock's date
/// and time and the frame-rate display on the HUD, the clock's tick near it and the cafeteria's fan.
/// Needs the HUD built first.
/// </summary>
public static class FixtureSetup
{
    /// <summary>Where the posters lead; the school's own page.</summary>
    public const string PosterAddress = "https://example.org/schoolhouse";

    public const float FanSpeed = 90f;

    public static void Build(SchoolSceneContext ctx)
    {
        foreach (var faculty in ctx.Map.Volumes.Where(v => v.Kind == TileKind.Faculty))
        {
            // The map names the volume and the level holds its object; a name the level lacks is
            // passed over without a warning.
            if (ctx.Level.Volumes.TryGetValue(faculty.Name, out var volume))
            {
                volume.gameObject.AddComponent<FacultyTrigger>().player = ctx.Player;
            }
        }

        foreach (var placement in ctx.Level.FixturesOf(FixtureKind.Poster))
        {
            var poster = placement.gameObject.AddComponent<ClickablePoster>();
            poster.objectName = placement.gameObject.name;
            poster.urlToOpen = PosterAddress;
            poster.playerTransform = ctx.Player.transform;
            poster.playerScript = ctx.Player;
        }

        // The player's own HUD is preferred, with the scene's as fallback.
        var hud = ctx.Player.playerHud?.transform ?? ctx.Hud.transform;
        var clockBack = UiBuilder.Image(hud, "WallClock", UiBuilder.TopRight, new Vector2(-130, -12), new Vector2(130, 52), null, new Color(0, 0, 0, 0.45f));
        // Lets clicks through to whatever lies beneath the panel.
        clockBack.raycastTarget = false;
        var clockText = UiBuilder.Label(clockBack.transform, "WallClockText", UiBuilder.Centre, Vector2.Zero, new Vector2(120, 48), string.Empty, 18, Color.white, TextAnchor.MiddleCenter);
        clockText.runPlates = true;
        clockText.wordWrap = false;
        clockText.gameObject.AddComponent<SimpleClock>().clockTimeText = clockText;

        var fpsText = UiBuilder.Label(hud, "FpsText", UiBuilder.TopLeft, new Vector2(16, -62), new Vector2(160, 28), string.Empty, 18, Color.yellow, TextAnchor.MiddleLeft);
        // Sits on the HUD object, not on the label, so hiding fpsObject does not switch off the
        // viewer itself.
        var fps = hud.gameObject.AddComponent<FpsViewer>();
        fps.fpsText = fpsText;
        fps.fpsObject = fpsText.gameObject;

        // Loaded once and shared by all the tick zones.
        var tick = ctx.Assets.Clip("sfx/clock_tick");
        foreach (var placement in ctx.Level.FixturesOf(FixtureKind.Clock))
        {
            TickZone(ctx, placement, tick);
        }

        foreach (var cafeteria in ctx.Map.RoomsOf(TileKind.Cafeteria))
        {
            CeilingFan(ctx, cafeteria);
        }
    }

    /// <summary>Walking up to the wall clock, the player hears it tick.</summary>
    private static void TickZone(SchoolSceneContext ctx, FixturePlacement clock, AudioClip? tick)
    {
        // The zone is centred on the clock's map position rather than on the clock's own
        // transform, and is one tile wide and deep, from floor to ceiling.
        var cell = clock.fixture!.Position;
        var zone = ctx.Engine.CreateObject("Clock Tick Zone", clock.transform.parent);
        zone.layer = PhysicsLayers.IgnoreRaycast;
        zone.transform.position = cell with { Y = ctx.Map.CeilingHeight / 2f };
        var volume = zone.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(SchoolMap.TileSize, ctx.Map.CeilingHeight, SchoolMap.TileSize);
        var audio = zone.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var sound = zone.AddComponent<AudioCollision>();
        sound.audioSource = audio;
        sound.soundToPlay = tick;
    }

    private static void CeilingFan(SchoolSceneContext ctx, MapRoom room)
    {
        var engine = ctx.Engine;
        var fan = engine.CreateObject($"Ceiling Fan {room.Number}", ctx.Level.Root.transform);
        // Hung 0.8 below the ceiling, the length of the rod, whose centre 0.4 up makes it span
        // exactly from the hub to the ceiling.
        fan.transform.position = room.Bounds.center with { Y = ctx.Map.CeilingHeight - 0.8f };
        var material = new Material("Fan", null) { color = new Color(0.55f, 0.42f, 0.3f) };
        // Each bar runs through the hub, so two at right angles look like four blades reaching 3.5
        // out.
        foreach (float yaw in new[] { 0f, 90f })
        {
            var blade = engine.CreateObject("Blade", fan.transform);
            blade.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
            blade.transform.localScale = new Vector3(7f, 0.12f, 0.9f);
            var renderer = blade.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.Cube;
            renderer.material = material;
        }

        var rod = engine.CreateObject("Rod", fan.transform);
        rod.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        rod.transform.localScale = new Vector3(0.3f, 0.8f, 0.3f);
        var rodRenderer = rod.AddComponent<MeshRenderer>();
        rodRenderer.mesh = Mesh.Cube;
        rodRenderer.material = material;
        // On the parent, so blades and rod turn as one.
        fan.AddComponent<Spin>().rotationSpeed = FanSpeed;
    }
}
