/*
 * Wires the level's placed objects into things the player can use, and prepares what items need
 * once they are held or used. Build first adds components to pickups, machines, fountains and
 * phones, then fills the controller's lists of templates, held pictures and use sounds, which are
 * looked up by index. Pickups, phones and tape players get a tall click box through
 * ReachEyeHeight, while a fountain gets a separate volume. The tutor and the teacher are read from
 * the controller and the HUD from the context, so they must be in place by then.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>
/// Pickups, vending machines, fountains, the phone, the item templates, the boots overlay and the held
/// item models. Runs after the teacher and the tape players are built.
/// </summary>
public static class ItemSetup
{
    public const float PickupReach = 10f;
    public const float FountainReach = 10f;
    public const float SprayMoveSpeed = 50f;

    /// <summary>Clicked objects reach up to here, so the level ray from the player's eye meets them.</summary>
    public const float ClickTop = 8f;

    /// <summary>The quarter's id in the item table.</summary>

    public static void Build(SchoolSceneContext ctx)
    {
        var gc = ctx.Controller;
        BuildPickups(ctx);
        BuildPrizeQuarter(ctx);
        BuildMachines(ctx);
        BuildFountains(ctx);
        BuildPhones(ctx);
        // Only the click boxes are changed here, so they must have been added before this runs.
        foreach (var tapePlayer in ctx.Level.FixturesOf(FixtureKind.TapePlayer))
        {
            ReachEyeHeight(tapePlayer.gameObject);
        }

        gc.itemPrefabs.Clear();
        // Assigning by index needs the entries to exist, so the list is padded with nulls first.
        // Places other than the two set below stay null, and a reader has to allow for that.
        gc.itemPrefabs.AddRange(new GameObject?[ItemTemplates.Count]);
        gc.itemPrefabs[ItemTemplates.AlarmClock] = AlarmClockTemplate(ctx);
        gc.itemPrefabs[ItemTemplates.SodaSpray] = SprayTemplate(ctx);
        // A level without the teacher goes without the push effect. With him, the effect shares
        // his own agent, so that agent must be set by now.
        if (gc.tovin is { } tovin)
        {
            var push = tovin.gameObject.AddComponent<BsodaEffect>();
            push.agent = tovin.agent;
        }

        BuildBootsOverlay(ctx);
        BuildItemModels(ctx);
        BuildUseClips(ctx);
    }

    private static void BuildPickups(SchoolSceneContext ctx)
    {
        foreach (var placement in ctx.Level.FixturesOf(FixtureKind.Item))
        {
            var go = placement.gameObject;
            go.tag = ItemPickup.ItemTag;
            // This edits a box that is already on the placed object. A pickup without one is
            // logged and still gets its component, but cannot be clicked.
            ReachEyeHeight(go);
            var pickup = go.AddComponent<ItemPickup>();
            pickup.gameController = ctx.Controller;
            pickup.player = ctx.Player.transform;
            pickup.distance = PickupReach;
            pickup.itemId = placement.fixture!.ItemId;
        }
    }

    /// <summary>The quarter the tutor hands over after a clean first notebook: a pickup at his feet, hidden until then.</summary>
    private static void BuildPrizeQuarter(SchoolSceneContext ctx)
    {
        if (ctx.Controller.tutorTovin is not { } tutor)
        {
            ctx.Engine.Log.Warning("The level has no tutor; the first notebook's prize has nowhere to appear.");
            return;
        }

        var go = ctx.Engine.CreateObject("Prize Quarter");
        // Three units in front of the tutor, then moved to height 0 below: a tutor at (10, 2, 20)
        // facing +Z gives (10, 0, 23).
        var spot = tutor.transform.position + tutor.transform.forward * 3f;
        go.transform.position = new Vector3(spot.X, 0f, spot.Z);
        go.tag = ItemPickup.ItemTag;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = ItemArt.Icon(ItemIds.Quarter);
        sprite.size = new Vector2(2.5f, 2.5f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Only the width and depth last: ReachEyeHeight replaces the height, so the box ends up
        // 2.5 by 8 by 2.5. That call has to follow the position and the box, as it reads both.
        box.size = new Vector3(2.5f, 2.5f, 2.5f);
        ReachEyeHeight(go);
        var pickup = go.AddComponent<ItemPickup>();
        pickup.gameController = ctx.Controller;
        pickup.player = ctx.Player.transform;
        pickup.distance = PickupReach;
        pickup.itemId = ItemIds.Quarter;
        go.SetActive(false);
        ctx.Controller.tovinQuarter = go;
    }

    private static void BuildMachines(SchoolSceneContext ctx)
    {
        var sign = SignArt.OutOfOrder();
        foreach (var placement in ctx.Level.FixturesOf(FixtureKind.VendingMachine))
        {
            var machine = Machine(ctx, placement.gameObject);
            var signObject = ctx.Engine.CreateObject("OutOfOrder", machine.transform);
            signObject.transform.localPosition = new Vector3(0f, 4.5f, 1.6f);
            signObject.transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
            var sprite = signObject.AddComponent<SpriteRenderer>();
            sprite.sprite = sign;
            sprite.billboard = SpriteBillboard.Flat;
            sprite.pivot = SpritePivot.Centre;
            sprite.size = new Vector2(3.5f, 1.75f);
            signObject.SetActive(false);
            machine.outOfOrderObj = signObject;
        }

        if (ctx.Level.RareMachine is { } rare)
        {
            var machine = Machine(ctx, rare);
            machine.vmRenderer = rare.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            machine.vmMaterials.Clear();
            // One picture for each count sold, from 0 up to and including the full stock, hence
            // the <=. A stock of 3 would give four pictures, with the count sold as the index.
            for (int sold = 0; sold <= VendingMachine.RareMachineStock; sold++)
            {
                machine.vmMaterials.Add(FixtureArt.VendingMachine(VendingKind.Teleporter, sold));
            }
        }
        else
        {
            ctx.Engine.Log.Warning("The level has no rare machine; the dollar buys nothing.");
        }
    }

    /// <summary>
    /// Adds the parts that both kinds of machine share; BuildMachines then gives an ordinary one
    /// its sign and the rare one its pictures.
    /// </summary>
    private static VendingMachine Machine(SchoolSceneContext ctx, GameObject go)
    {
        var machine = go.AddComponent<VendingMachine>();
        var audio = CharacterParts.Voice(go);
        machine.vmAudio = audio;
        machine.saleClip = ctx.Assets.Clip("sfx/vending");
        machine.emptyClip = ctx.Assets.Clip("sfx/vending_empty");
        return machine;
    }

    private static void BuildFountains(SchoolSceneContext ctx)
    {
        var sound = ctx.Assets.Clip("sfx/fountain");
        foreach (var placement in ctx.Level.FixturesOf(FixtureKind.Fountain))
        {
            var go = placement.gameObject;
            go.tag = WaterFountain.FountainTag;

            // The cabinet is lower than the eye; a clickable volume above it takes the aim.
            var spout = ctx.Engine.CreateObject("Spout", go.transform);
            spout.tag = WaterFountain.FountainTag;
            var volume = spout.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            // A box is placed by its centre, so half of 8 puts the bottom at the fountain's origin
            // and the top 8 above it.
            volume.center = new Vector3(0f, ClickTop / 2f, 0f);
            volume.size = new Vector3(3f, ClickTop, 2f);

            var audio = CharacterParts.Voice(go);
            audio.clip = sound;
            var fountain = go.AddComponent<WaterFountain>();
            fountain.playerScript = ctx.Player;
            fountain.player = ctx.Player.transform;
            fountain.distance = FountainReach;
            fountain.fountainAudio = audio;
        }
    }

    private static void BuildPhones(SchoolSceneContext ctx)
    {
        var ring = ctx.Assets.Clip("sfx/phone_ring");
        foreach (var placement in ctx.Level.FixturesOf(FixtureKind.Phone))
        {
            var go = placement.gameObject;

            // The quarter looks for the phone by this one name.
            go.name = GameController.PhoneName;
            ReachEyeHeight(go);
            var sprite = go.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            var audio = CharacterParts.Voice(go);
            audio.loop = true;
            audio.clip = ring;
            var phone = go.AddComponent<AntiHearing>();
            phone.ahRender = sprite;
            // Both entries hold the same picture, so the phone looks alike whichever is shown.
            // They are null when the object has no renderer, but the list still gets its two
            // places.
            phone.ahSprites.AddRange([sprite?.sprite, sprite?.sprite]);
            phone.ahAudio = audio;
            phone.tovin = ctx.Controller.tovin;
        }
    }

    /// <summary>Stretches the object's click box from the floor to <see cref="ClickTop"/>, keeping its width and depth.</summary>
    private static void ReachEyeHeight(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>();
        if (box is null)
        {
            go.Engine.Log.Warning($"\"{go.name}\" has no click box; it cannot be clicked.");
            return;
        }

        // The box is in local space, so the world floor at height 0 lies at minus the object's own
        // height. For an object at height 3, floor is -3 and the centre is -3 + 4 = 1, so a box 8
        // high spans 0 to 8 in the world. This holds for an upright object at scale 1.
        float floor = -go.transform.position.Y;
        box.center = new Vector3(box.center.X, floor + ClickTop / 2f, box.center.Z);
        box.size = new Vector3(box.size.X, ClickTop, box.size.Z);
    }

    private static GameObject AlarmClockTemplate(SchoolSceneContext ctx)
    {
        var ring = ctx.Assets.Clip("sfx/alarm_clock");
        return ctx.Engine.CreateTemplate("AlarmClock", go =>
        {
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = ItemArt.Icon(ItemIds.AlarmClock);
            sprite.size = new Vector2(2f, 2f);
            var audio = CharacterParts.Voice(go);
            var clock = go.AddComponent<AlarmClock>();
            clock.ring = ring;
            clock.clockAudio = audio;
        });
    }

    private static GameObject SprayTemplate(SchoolSceneContext ctx) =>
        ctx.Engine.CreateTemplate("BsodaSpray", go =>
        {
            go.tag = BsodaSpray.SprayTag;

            // Not clickable: the spray must not take the aim of the next click.
            go.layer = PhysicsLayers.IgnoreRaycast;
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = ItemArt.Icon(ItemIds.Bsoda);
            sprite.pivot = SpritePivot.Centre;
            sprite.size = new Vector2(2f, 2f);
            var volume = go.AddComponent<SphereCollider>();
            volume.isTrigger = true;
            // A radius of 2 against a picture 2 wide makes the hit volume reach one unit past the
            // picture's left and right edges.
            volume.radius = 2f;
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            var spray = go.AddComponent<BsodaSpray>();
            spray.moveSpeed = SprayMoveSpeed;
            spray.bsodaRb = body;
        });

    private static void BuildBootsOverlay(SchoolSceneContext ctx)
    {
        var boots = UiBuilder.Image(ctx.Hud.transform, "BootsOverlay", UiBuilder.Centre, new Vector2(0f, GameController.BootsTop), new Vector2(900f, 900f), ItemArt.Icon(ItemIds.Boots));
        // The picture is 900 by 900, so it would swallow clicks over much of the screen if it
        // caught them.
        boots.raycastTarget = false;
        boots.gameObject.SetActive(false);
        ctx.Controller.bootsTransform = boots.gameObject.GetComponent<RectTransform>();
    }

    /// <summary>
    /// The selected item held low in the view's right corner; id 0 holds nothing. It is drawn with the HUD,
    /// not in the 3D view, so a wall or door the player walks up to never cuts into it, and it sits in the gap
    /// between the item bar and the stamina panel, clear of both and of their labels.
    /// </summary>
    private static void BuildItemModels(SchoolSceneContext ctx)
    {
        var gc = ctx.Controller;
        // Under PlayerHud the held item disappears along with the rest of that group; the bare
        // canvas is the fallback when the player has none.
        var hud = ctx.Player.playerHud?.transform ?? ctx.Hud.transform;
        gc.itemModels.Clear();
        // The null stands for id 0, so that the position in the list equals the id. That relies on
        // ItemIds.First being 1.
        gc.itemModels.Add(null);
        for (int id = ItemIds.First; id <= ItemIds.Last; id++)
        {
            var model = UiBuilder.Image(hud, $"ItemModel {id}", UiBuilder.BottomRight, HeldItemPosition, HeldItemSize, ItemArt.Icon(id));
            model.raycastTarget = false;
            model.gameObject.SetActive(false);
            gc.itemModels.Add(model.gameObject);
        }
    }

    /// <summary>
    /// Measured from the bottom right corner. The stamina backing reaches 278 in from the right (16
    /// + 256 + 6 of overhang), so 288 leaves 10 clear. The picture's far edge is at 288 + 104 =
    /// 392, and on a canvas 1280 wide the item bar ends at 420. Moving or widening one of the three
    /// means checking these sums again.
    /// </summary>
    private static readonly Vector2 HeldItemPosition = new(-288f, 10f);
    private static readonly Vector2 HeldItemSize = new(104f, 104f);

    private static void BuildUseClips(SchoolSceneContext ctx)
    {
        var clips = ctx.Controller.itemUseClips;
        clips.Clear();
        // The extra entry is for id 0, so that ids can index the list directly. Ids left out of
        // the table below keep their null and get no use sound here.
        clips.AddRange(Enumerable.Repeat<AudioClip?>(null, ItemIds.Count + 1));
        foreach (var (id, name) in new[]
        {
            (ItemIds.AlarmClock, "sfx/alarm_clock_wind"), (ItemIds.SwingingDoorLock, "sfx/door_lock"), (ItemIds.PrincipalsKey, "sfx/unlock"),
            (ItemIds.Scissors, "sfx/scissors"), (ItemIds.ZestyBar, "sfx/zesty_bar"), (ItemIds.Boots, "sfx/boots"), (ItemIds.SpeedBar, "sfx/speed_bar"),
        })
        {
            clips[id] = ctx.Assets.Clip(name);
        }
    }
}
