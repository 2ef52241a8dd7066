/*
 * Builds the objects that later school steps lean on: the controller, the player with its cameras,
 * the lighting and the controller's audio. Build makes the controller first, then the player rig,
 * wires the two to each other and publishes them in the context. SetLighting and SetSounds then
 * read the controller back from that context and fill its lists. Many of those lists are read by
 * position, so the order in which entries are added matters.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The level's spine: controller, player body and cameras, lighting and the controller's sounds.</summary>
public static class SpineSetup
{
    /// <summary>Layer of things only the minimap camera draws (the player's own figure).</summary>
    public const int MinimapOnlyLayer = 8;

    public static void Build(SchoolSceneContext ctx, Vector3 playerStart, float playerYaw)
    {
        var engine = ctx.Engine;
        var controllerObject = engine.CreateObject(GameController.ObjectName);
        var gc = controllerObject.AddComponent<GameController>();
        ctx.Controller = gc;

        // The rig supplies the player and both views, so its start position and yaw are settled
        // here, before the figure is parented to the player object.
        var rig = PlayerRig.Build(engine, playerStart, playerYaw);
        var player = rig.Player;
        var playerObject = player.gameObject;
        player.gameController = gc;
        player.maxStamina = 100f;
        ctx.Player = player;
        gc.playerScript = player;
        gc.playerTransform = playerObject.transform;

        var model = engine.CreateObject("PlayerModel", playerObject.transform);
        // Both cameras below mask this layer out, so neither the player's view nor the game-over
        // view draws the figure.
        model.layer = MinimapOnlyLayer;
        model.transform.localPosition = new Vector3(0, -2f, 0);
        var modelRenderer = model.AddComponent<SpriteRenderer>();
        modelRenderer.size = new Vector2(3f, 6f);
        gc.playerModel = modelRenderer;
        gc.playerSprites.Clear();
        for (int i = 0; i < PlayerRoster.Count; i++)
        {
            gc.playerSprites.Add(CharacterArt.Player(i));
        }

        // Starts on the first roster entry; an empty roster would make this index throw.
        modelRenderer.sprite = gc.playerSprites[0];

        var camera = rig.View;
        // Every layer except one: 1 << 8 sets bit 8 alone, and the complement clears only that
        // bit.
        camera.cullingMask = ~(1 << MinimapOnlyLayer);
        var gameOverCam = rig.GameOverView;
        gameOverCam.farClipPlane = 800f;
        // Copied after the main mask is set, so the game-over view hides the same layer; done
        // earlier, it would copy the old mask.
        gameOverCam.cullingMask = camera.cullingMask;
        ctx.MainCamera = camera;
        ctx.PlayerCamera = rig.Camera;
        gc.mainCamera = camera;
        gc.cameraTransform = camera.transform;
        gc.playerCamScript = rig.Camera;
        gc.gameOverCam = gameOverCam;

        var keys = controllerObject.AddComponent<KeybindManager>();
        keys.player = player;

        // Both helpers take the controller from ctx.Controller, so they can run only after it has
        // been assigned above.
        SetLighting(ctx);
        SetSounds(ctx);

        gc.achievementManager = AchievementBox.Build(engine);
    }

    private static void SetLighting(SchoolSceneContext ctx)
    {
        var gc = ctx.Controller;
        gc.skyboxMaterials.Clear();
        foreach (var sky in SkyPalette.Skyboxes)
        {
            gc.skyboxMaterials.Add(new Skybox(sky.Top, sky.Horizon, sky.Bottom));
        }

        gc.lightingColors.Clear();
        gc.lightingColors.AddRange(SkyPalette.LightingColors);
        var settings = ctx.Engine.Rendering.settings;
        // The opening look uses sky 0 and colours 0, 1 and 2 for sky, equator and ground, so the
        // palette needs at least one sky and three colours or these lines throw.
        settings.skybox = gc.skyboxMaterials[0];
        settings.ambientSkyColor = gc.lightingColors[0];
        settings.ambientEquatorColor = gc.lightingColors[1];
        settings.ambientGroundColor = gc.lightingColors[2];
        settings.fog = false;
    }

    private static void SetSounds(SchoolSceneContext ctx)
    {
        var gc = ctx.Controller;
        var assets = ctx.Assets;
        gc.gcAudioSources.Clear();
        var effects = gc.gameObject.AddComponent<AudioSource>();
        effects.playOnAwake = false;
        var music = gc.gameObject.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        music.clip = assets.Clip("music/school");
        var mathMusic = gc.gameObject.AddComponent<AudioSource>();
        mathMusic.playOnAwake = false;
        mathMusic.loop = true;
        mathMusic.clip = assets.Clip("music/math");
        // Position identifies a source: 0 is the effects, 1 the school music, 2 the math music.
        gc.gcAudioSources.AddRange([effects, music, mathMusic]);
        gc.gcAudioClips.Clear();
        // Each clip's index follows from its place here, from 0 for the soda spray to 8 for the
        // item pickup; inserting a name in the middle shifts all those after it.
        foreach (string name in new[]
        {
            "sfx/soda_spray", "sfx/door_oil", "sfx/game_over", "sfx/hunt_start", "sfx/teleport",
            "sfx/exit_alarm", "sfx/achievement", "voice/tutor_prize_touch", "sfx/item_pickup",
        })
        {
            gc.gcAudioClips.Add(assets.Clip(name));
        }

        gc.tovinPrize = assets.Clip("voice/tutor_prize_desktop");
        gc.tovinAllNotebooks = assets.Clip("voice/tovin_all_notebooks");
    }
}
