/*
 * Builds the cloud copter and turns each wind zone of the level into a working wind. Build makes
 * the character and one pair of streak materials, then calls Wind for each zone, which sets the
 * target and the scroll speeds and lays two sheets through Sheet. Blow points, wind objects and
 * winds are matched by list index, so their order must stay the same. The copter is filed in the
 * character list and switched off last.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The cloud copter and one wind per blow point of the level, inactive until the hunt.</summary>
public static class CloudyCopterSetup
{
    /// <summary>The wind's pull: between the player's walking and running speeds, so he can still struggle.</summary>
    public const float WindStrength = 12f;

    public static void Build(SchoolSceneContext ctx)
    {
        var go = CharacterParts.Spawn(ctx, CloudyCopter.CopterName, "CloudyCopter");

        var copter = go.AddComponent<CloudyCopter>();
        var body = CharacterParts.TriggerBody(go, 2.5f, 8f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.acceleration = 60f;
        agent.angularSpeed = 360f;
        copter.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.CloudyCopter();
        sprite.size = new Vector2(5f, 10f);

        var audio = CharacterParts.Voice(go);
        // The wind is one continuous sound, so the clip loops once it is started.
        audio.loop = true;
        audio.clip = ctx.Assets.Clip("sfx/copter_wind");
        copter.cloudyAudio = audio;

        copter.blowPoints.AddRange(ctx.Level.BlowPoints);
        // One pair serves all zones, so a change to either material shows in each of them.
        Material[] mats =
        [
            new Material("Wind Floor", EffectArt.WindStreaks(0)) { unlit = true, surface = SurfaceMode.Transparent },
            new Material("Wind Ceiling", EffectArt.WindStreaks(1)) { unlit = true, surface = SurfaceMode.Transparent },
        ];
        for (int i = 0; i < ctx.Level.WindZones.Count; i++)
        {
            var zone = ctx.Level.WindZones[i];
            copter.windObjects.Add(zone.gameObject);
            // A zone without a blow point at its index gets null, and Wind then measures from the
            // zone's own centre.
            copter.cloudyWinds.Add(Wind(ctx, zone, i < ctx.Level.BlowPoints.Count ? ctx.Level.BlowPoints[i] : null, mats));
        }

        CharacterSlots.Place(ctx.Controller, CharacterSlots.CloudCopter, go);
        go.SetActive(false);
    }

    private static CloudyCopterWind Wind(SchoolSceneContext ctx, BoxCollider zone, Transform? blowPoint, Material[] mats)
    {
        var wind = zone.gameObject.AddComponent<CloudyCopterWind>();
        wind.player = ctx.Player;
        wind.speedMultiplier = WindStrength;
        wind.windTransform = zone.transform.Find("WindTarget");
        if (wind.windTransform is null)
        {
            ctx.Engine.Log.Error($"Wind zone \"{zone.name}\" has no WindTarget; it carries toward its own centre.");
        }

        // Streaks scroll the way the wind blows.
        var from = blowPoint?.position ?? zone.transform.position;
        var to = wind.windTransform?.position ?? zone.transform.position;
        // Height is dropped because the streaks lie flat: X and Z of the world become the two
        // texture directions.
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        // With start and target at the same spot there is no direction, and normalizing would give
        // NaN; zero leaves the streaks still.
        var dir = flat.LengthSquared() > 0f ? Vector2.Normalize(flat) : Vector2.Zero;
        wind.windMats.AddRange(mats);
        // Moving a texture's offset forward slides the picture backward, hence the minus. Wind
        // along +X gives (-1.5, 0) for the floor and a slower (-0.9, 0) for the ceiling, in the
        // same order as the materials.
        wind.windMatSpeed.AddRange([-dir * 1.5f, -dir * 0.9f]);

        var size = zone.size;
        // The sheets sit 0.05 inside the zone so they don't flicker against the surfaces there: a
        // zone 10 high puts them at -4.95 and 4.95.
        Sheet(ctx, zone.transform, "WindFloor", mats[0], new Vector3(0f, -size.Y / 2f + 0.05f, 0f), size, facingUp: true);
        Sheet(ctx, zone.transform, "WindCeiling", mats[1], new Vector3(0f, size.Y / 2f - 0.05f, 0f), size, facingUp: false);
        return wind;
    }

    private static void Sheet(SchoolSceneContext ctx, Transform zone, string name, Material mat, Vector3 at, Vector3 size, bool facingUp)
    {
        var go = ctx.Engine.CreateObject(name, zone);
        go.transform.localPosition = at;
        // The half turn about X makes the ceiling sheet face down, toward the player.
        go.transform.localRotation = facingUp ? Quaternion.Identity : MathUtil.Euler(180f, 0f, 0f);
        // The sheet has no thickness, so only width and depth follow the zone.
        go.transform.localScale = new Vector3(size.X, 1f, size.Z);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Plane;
        renderer.material = mat;
    }
}
