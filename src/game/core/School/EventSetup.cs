/*
 * Prepares the random events without starting them: the manager, its message box and the party's
 * props are built switched off, and the fog is on but has zero density. Build creates the
 * manager's object, fills its sound, door and mystery room references, then lets BuildEventBox and
 * BuildParty add the HUD and office parts to the same manager. A missing lockdown door, mystery
 * wall, mystery door or office only logs a warning and leaves that reference empty. The controller
 * receives the object at the end as randomEventsObj.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// The random events: the manager (inactive until the hunt switches it on), its message panel, the
/// party decoration and gift in the principal's office, and the fog switched on at density 0. Runs last,
/// after the doors and the HUD are built.
/// </summary>
public static class EventSetup
{
    public const string ManagerName = "RandomEvents";

    /// <summary>The party's gift: the speed bar.</summary>

    private const int BalloonCount = 6;

    public static void Build(SchoolSceneContext ctx)
    {
        var engine = ctx.Engine;
        var go = engine.CreateObject(ManagerName);
        // Switched off before the manager is added, so the component does not sit on an active
        // object while its references are still being filled.
        go.SetActive(false);
        var manager = go.AddComponent<RandomEventManager>();
        manager.gameController = ctx.Controller;
        manager.player = ctx.Player;
        // The list carries no names, only positions, so inserting a clip shifts the ones after it.
        manager.eventAudioClips.AddRange([
            ctx.Assets.Clip("sfx/event_chime"), ctx.Assets.Clip("sfx/fog_loop"), ctx.Assets.Clip("voice/event_lockdown"),
            ctx.Assets.Clip("sfx/lockdown_move"), ctx.Assets.Clip("sfx/lockdown_stop"),
        ]);
        // Two sources, so the looping party music and the other sounds do not share a clip; the
        // manager gets sounds first, music second.
        var sounds = CharacterParts.Voice(go);
        var music = CharacterParts.Voice(go);
        music.loop = true;
        music.clip = ctx.Assets.Clip("music/party");
        manager.eventAudio.AddRange([sounds, music]);

        // A door placement without door data compares as not Lockdown and drops out.
        manager.lockdownDoors.AddRange(ctx.Level.Doors.Where(d => d.door?.Kind == DoorKind.Lockdown).Select(d => d.gameObject));
        if (manager.lockdownDoors.Count == 0)
        {
            engine.Log.Warning("The school has no lockdown doors; the lockdown test closes nothing.");
        }

        manager.mysteryWall = ctx.Level.MysteryWall;
        manager.mysteryDoor = ctx.Level.MysteryDoor?.gameObject;
        if (manager.mysteryWall is null || manager.mysteryDoor is null)
        {
            engine.Log.Warning("The school has no mystery wall or door; the mystery room never opens.");
        }

        BuildEventBox(ctx, manager);
        BuildParty(ctx, manager);

        // Only density shows or hides the fog from here on.
        engine.Rendering.settings.fog = true;
        engine.Rendering.settings.fogDensity = 0f;
        ctx.Controller.randomEventsObj = go;
    }

    private static void BuildEventBox(SchoolSceneContext ctx, RandomEventManager manager)
    {
        var parent = ctx.Player.playerHud?.transform ?? ctx.Hud.transform;
        var box = UiBuilder.Image(parent, "EventBox", UiBuilder.TopCentre, new Vector2(0, -104), new Vector2(760, 92), null, new Color(0, 0, 0, 0.6f));
        box.raycastTarget = false;
        manager.eventText = UiBuilder.Label(box.transform, "EventText", UiBuilder.Centre, Vector2.Zero, new Vector2(740, 84), string.Empty, 22, Color.white, TextAnchor.MiddleCenter);
        // The label is the box's child, so this hides both.
        box.gameObject.SetActive(false);
        manager.eventBox = box.gameObject;
    }

    private static void BuildParty(SchoolSceneContext ctx, RandomEventManager manager)
    {
        // Only the first office is used; without one, both party references on the manager stay
        // unset.
        if (ctx.Map.RoomsOf(TileKind.Office).FirstOrDefault() is not { } office)
        {
            ctx.Engine.Log.Warning("The school has no principal's office; the party has nowhere to be.");
            return;
        }

        var centre = office.Bounds.center with { Y = 0f };
        var balloons = ctx.Engine.CreateObject("PartyBalloons", ctx.Level.Root.transform);
        balloons.transform.position = centre;
        var half = office.Bounds.size / 2f;
        for (int i = 0; i < BalloonCount; i++)
        {
            // Spread round the room's middle, clear of the walls, at mixed heights.
            float angle = i * MathF.Tau / BalloonCount;
            var balloon = ctx.Engine.CreateObject($"Balloon {i + 1}", balloons.transform);
            // Six balloons stand 60 degrees apart on an ellipse at 0.6 of the room's half size,
            // their heights cycling 3, 4, 5. Balloon 2 (i = 1) lands at 0.3 of half.X, height 4
            // and about 0.52 of half.Z.
            balloon.transform.localPosition = new Vector3(MathF.Cos(angle) * half.X * 0.6f, 3f + i % 3, MathF.Sin(angle) * half.Z * 0.6f);
            var sprite = balloon.AddComponent<SpriteRenderer>();
            sprite.sprite = FixtureArt.Balloon(i);
            sprite.size = new Vector2(1.5f, 3f);
        }

        balloons.SetActive(false);
        manager.partyBalloons = balloons;

        // A sibling of the balloons, not a child, so either can be hidden without the other.
        var gift = ctx.Engine.CreateObject("PartyItem", ctx.Level.Root.transform);
        gift.tag = ItemPickup.ItemTag;
        gift.transform.position = centre + new Vector3(SchoolMap.TileSize / 2f, 0f, SchoolMap.TileSize / 2f);
        var art = gift.AddComponent<SpriteRenderer>();
        art.sprite = SchoolTextures.Item(ItemIds.SpeedBar);
        art.size = new Vector2(2.5f, 2.5f);
        var click = gift.AddComponent<BoxCollider>();
        click.isTrigger = true;
        // Half of ClickTop as the centre makes the box run from the floor up to ClickTop.
        click.center = new Vector3(0f, ItemSetup.ClickTop / 2f, 0f);
        click.size = new Vector3(2.5f, ItemSetup.ClickTop, 2.5f);
        var pickup = gift.AddComponent<ItemPickup>();
        pickup.gameController = ctx.Controller;
        pickup.player = ctx.Player.transform;
        pickup.distance = ItemSetup.PickupReach;
        pickup.itemId = ItemIds.SpeedBar;
        gift.SetActive(false);
        manager.partyItem = gift;
    }
}
