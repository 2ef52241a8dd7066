/*
 * Assembles the boss fight and wires its objects to one another. Build sets sky and light, then
 * makes the player, the boss, the shot templates, the arena, the HUD and the captions, in an order
 * that has the player and boss ready for the steps that take them as arguments. BuildPlayer and
 * BuildBoss return components with their starting values filled in, while TopTemplate and
 * SodaTemplate both rely on Shot for the collider, body and projectile.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Captions;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>Builds the boss fight: the player with his camera, the spinner boss, its shots, the arena with its outside areas, and the HUD.</summary>
public static class BossFightScene
{
    public const string SceneName = "BossFight";
    public const float BossHealth = 100f;
    public const float PlayerHealth = 100f;
    public const float EyeHeight = 3f;

    /// <summary>The boss's pivot sits mid-height of its 24-unit figure.</summary>
    public const float BossHeight = 12f;

    /// <summary>
    /// With the pivot at height 12, the 24-unit figure has its lower edge at 0, on the level of the
    /// player's feet.
    /// </summary>
    public static readonly Vector3 BossStart = new(0f, BossHeight, 65f);

    public static void Build(Engine engine)
    {
        var settings = engine.Rendering.settings;
        settings.skybox = new Skybox(ArtColor.Hex(0x1b1233), ArtColor.Hex(0x6b3f8c), ArtColor.Hex(0x24183a));
        settings.fog = false;
        settings.ambientSkyColor = new Color(0.75f, 0.7f, 0.85f);
        settings.ambientEquatorColor = new Color(0.6f, 0.55f, 0.7f);
        settings.ambientGroundColor = new Color(0.35f, 0.3f, 0.4f);

        var player = BuildPlayer(engine);
        var boss = BuildBoss(engine, player);
        // The boss received the player in BuildBoss; the link back can be made only now that both
        // exist.
        player.spinnerBoss = boss;
        // One template serves both the boss and the arena, so it is made before either is given
        // it.
        var top = TopTemplate(engine);
        boss.spinnerProj = top;
        player.playerProj = SodaTemplate(engine);
        BossArena.Build(engine, boss, player, top);
        BossFightHud.Build(engine, boss, player);
        // Below the boss's dialogue box.
        CaptionSetup.Build(engine, bottom: 20f);
    }

    private static PlayerBossfight BuildPlayer(Engine engine)
    {
        var playerObject = engine.CreateObject("Player");
        playerObject.tag = Tags.Player;
        // The capsule is 4 high and centred on this point, so a height of 2 puts its lower end at
        // 0.
        playerObject.transform.position = new Vector3(0f, 2f, 0f);
        var capsule = playerObject.AddComponent<CapsuleCollider>();
        capsule.radius = 1.5f;
        capsule.height = 4f;

        // Wider than the body, so it meets the boss's body, which the solid capsule only pushes against.
        var touch = playerObject.AddComponent<CapsuleCollider>();
        touch.isTrigger = true;
        touch.radius = 2.2f;
        touch.height = 5f;
        var body = playerObject.AddComponent<Rigidbody>();
        // Without this, collisions could tip the capsule over.
        body.freezeRotation = true;
        body.useGravity = true;
        var player = playerObject.AddComponent<PlayerBossfight>();
        player.playerRb = body;
        // The same constant sets the maximum of the HUD's health bar, so the player starts with a
        // full one.
        player.health = PlayerHealth;
        player.walkSpeed = 12f;
        player.runSpeed = 20f;
        // BossFightHud builds the stamina bar with its own literal 100, so the two have to change
        // together.
        player.maxStamina = 100f;
        player.staminaRate = 15f;
        player.defeatedDelay = 3f;

        var camObject = engine.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        // The eyes start at 2 + 3 = 5 units. The camera is a separate object and not a child of
        // the player, so it gets a reference to him below.
        camObject.transform.position = playerObject.transform.position + new Vector3(0f, EyeHeight, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 600f;
        var rig = camObject.AddComponent<PlayerCameraBossfight>();
        rig.playerObject = playerObject;
        rig.playerBossfight = player;
        player.cameraTransform = camObject.transform;
        player.playerCamBossfight = rig;

        // The defeat shows the arena from above while the fight freezes.
        var gameOverObject = engine.CreateObject("GameOverCam");
        gameOverObject.transform.position = new Vector3(0f, 70f, -30f);
        gameOverObject.transform.LookAt(new Vector3(0f, 0f, 45f));
        var gameOverCam = gameOverObject.AddComponent<Camera>();
        // A higher depth draws later, so this view covers the main camera's once it is switched
        // on.
        gameOverCam.depth = 10f;
        gameOverCam.farClipPlane = 600f;
        gameOverObject.SetActive(false);
        rig.gameOverCam = gameOverObject;

        var keys = playerObject.AddComponent<KeybindManager>();
        keys.playerBf = player;
        keys.isBfScene = true;
        return player;
    }

    private static SpinnerBoss BuildBoss(Engine engine, PlayerBossfight player)
    {
        var go = engine.CreateObject("The Spinner Boss");
        go.tag = SpinnerBoss.BossTag;
        go.transform.position = BossStart;

        // The figure is drawn at unit size and scaled up: the defeat shrinks the scale to nothing.
        go.transform.localScale = new Vector3(6f, 6f, 6f);
        // The collider is scaled with the object: a height of 4 becomes 24 and a radius of 0.6
        // becomes 3.6, matching the height of the sprite, whose size of 4 also becomes 24.
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.6f;
        capsule.height = 4f;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 15f;
        agent.acceleration = 40f;
        // The agent moves the boss without turning him, leaving his facing to other components
        // such as the billboard.
        agent.updateRotation = false;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = BossArt.Boss();
        sprite.billboard = SpriteBillboard.Flat;
        sprite.pivot = SpritePivot.Centre;
        sprite.size = new Vector2(4f, 4f);
        var billboard = go.AddComponent<Billboard>();
        var boss = go.AddComponent<SpinnerBoss>();
        boss.playerBossfight = player;
        boss.health = BossHealth;
        boss.currentPhase = 1;
        boss.sbAgent = agent;
        boss.sbCollider = capsule;
        boss.sbBillboard = billboard;
        boss.shootCooldown = 3f;

        var music = go.AddComponent<AudioSource>();
        music.playOnAwake = false;
        // This source sits on the player's object, so what it plays comes from the player's
        // position and not the boss's.
        var playerSounds = player.gameObject.AddComponent<AudioSource>();
        playerSounds.playOnAwake = false;
        // The order sets the indices: 0 is the source on the boss, 1 the one on the player.
        boss.spinnerBossAudio.AddRange([music, playerSounds]);
        // The order of the names sets each clip's index, from 0 for the music to 6 for the
        // player's defeat. Insert new names at the end, or the later indices shift.
        foreach (string name in new[]
        {
            "music/boss", "sfx/boss_shot", "sfx/top_small", "sfx/top_middle", "sfx/top_large", "sfx/boss_defeated", "sfx/player_defeated",
        })
        {
            boss.spinnerBossClips.Add(engine.Audio.LoadClip($"audio/{name}.wav"));
        }

        return boss;
    }

    private static GameObject TopTemplate(Engine engine) =>
        engine.CreateTemplate("SpinnerTop", go =>
        {
            var shot = Shot(go, 1.2f, 45f, 6f);
            // The picture is a child, so changing its scale leaves the collider on the parent at
            // its radius of 1.2.
            var visual = engine.CreateObject("Top", go.transform);

            // Each size shrinks this scale by 10 to 11.75; the pictures grow to make up for it.
            visual.transform.localScale = new Vector3(14f, 14f, 14f);
            var sprite = visual.AddComponent<SpriteRenderer>();
            sprite.billboard = SpriteBillboard.Flat;
            sprite.pivot = SpritePivot.Centre;
            sprite.size = new Vector2(1.3f, 1.3f);
            sprite.sprite = BossArt.Top(0);
            shot.projectileTf = visual.transform;
            shot.projectileSr = sprite;
            shot.projectileBb = visual.AddComponent<Billboard>();
            // Added in order of size, so a size number is also its index in the list; index 0 is
            // the picture set above.
            for (int size = 0; size < BossArt.TopSizes; size++)
            {
                shot.projectileSprites.Add(BossArt.Top(size));
            }
        });

    private static GameObject SodaTemplate(Engine engine) =>
        engine.CreateTemplate("SodaShot", go =>
        {
            // Faster than the top but with a shorter life, 60 and 4 against 45 and 6. The picture
            // keeps its unit scale, and the list of sprites stays empty because the soda has a
            // single look.
            var shot = Shot(go, 1.2f, 60f, 4f);
            var visual = engine.CreateObject("Soda", go.transform);
            var sprite = visual.AddComponent<SpriteRenderer>();
            sprite.billboard = SpriteBillboard.Flat;
            sprite.pivot = SpritePivot.Centre;
            sprite.size = new Vector2(1.4f, 1.4f);
            sprite.sprite = ItemArt.Icon(ItemIds.Bsoda);
            shot.projectileTf = visual.transform;
            shot.projectileSr = sprite;
            shot.projectileBb = visual.AddComponent<Billboard>();
        });

    /// <summary>
    /// Sets up what both kinds of shot share on the root object; the callers add the picture and
    /// link it to the returned component.
    /// </summary>
    private static BossfightProjectile Shot(GameObject go, float radius, float speed, float lifeSpan)
    {
        // Not in the way of rays: the shots are only trigger volumes.
        go.layer = PhysicsLayers.IgnoreRaycast;
        var volume = go.AddComponent<SphereCollider>();
        // A trigger reports contact without pushing, so a shot does not shove what it meets.
        volume.isTrigger = true;
        volume.radius = radius;
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the shot keeps its height instead of dropping along the way.
        body.useGravity = false;
        var shot = go.AddComponent<BossfightProjectile>();
        shot.projectileRb = body;
        shot.speed = speed;
        shot.lifeSpan = lifeSpan;
        return shot;
    }
}
