/*
 * Assembles the first robot: its behaviour, a navigation agent, two sets of view sprites, sounds,
 * and links to the player and the wanderer. Build spawns it at its start, calls Look once for each
 * appearance, then gives the player the agent and transform, files the robot in its character slot
 * and switches it off.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The first robot at its start with both of its looks, inactive until the hunt; needs the wanderer built first.</summary>
public static class FirstPrizeSetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        var go = CharacterParts.Spawn(ctx, FirstPrize.FirstPrizeName, "FirstPrize");

        // Added before the agent so the speed it sets each frame is in force when the agent moves.
        var robot = go.AddComponent<FirstPrize>();
        robot.turnSpeed = 45f;
        robot.normalSpeed = 12f;
        robot.runSpeed = 30f;
        var body = CharacterParts.TriggerBody(go, 2.5f, 7f);
        var agent = go.AddComponent<NavMeshAgent>();
        // Stays at rest until the robot's own script sets a speed.
        agent.speed = 0f;
        agent.acceleration = 40f;
        // It turns itself, on the spot, before it drives.
        agent.updateRotation = false;
        robot.agent = agent;

        robot.originalSprite = Look(ctx, go.transform, updated: false);
        robot.updatedSprite = Look(ctx, go.transform, updated: true);

        var voice = CharacterParts.Voice(go);
        var hum = go.AddComponent<AudioSource>();
        hum.clip = ctx.Assets.Clip("sfx/robot_hum");
        hum.loop = true;
        hum.volume = 0.4f;
        // The two sources are told apart by position: voice is 0 and hum is 1.
        robot.fpAudio.AddRange([voice, hum]);
        // Grouped by position: seen 0 and 1, lost 2 and 3, hug 4, wander 5 and 6.
        robot.fpAudioClips.AddRange(
        [
            ctx.Assets.Clip("voice/firstprize_seen_0"), ctx.Assets.Clip("voice/firstprize_seen_1"),
            ctx.Assets.Clip("voice/firstprize_lost_0"), ctx.Assets.Clip("voice/firstprize_lost_1"),
            ctx.Assets.Clip("voice/firstprize_hug"),
            ctx.Assets.Clip("voice/firstprize_wander_0"), ctx.Assets.Clip("voice/firstprize_wander_1"),
        ]);

        robot.player = ctx.Player.transform;
        robot.wanderer = ctx.WandererFor("The first robot", "it will not wander");
        // Stays null when no wanderer was found.
        robot.wanderTarget = robot.wanderer?.transform;

        ctx.Player.firstPrizeNma = agent;
        ctx.Player.firstPrizeTransform = go.transform;
        CharacterSlots.Place(ctx.Controller, CharacterSlots.FirstPrize, go);
        go.SetActive(false);
    }

    private static GameObject Look(SchoolSceneContext ctx, Transform robot, bool updated)
    {
        var look = ctx.Engine.CreateObject(updated ? "UpdatedSprite" : "OriginalSprite");
        // Without keeping its world position, the look takes the robot as its origin and moves
        // with it.
        look.transform.SetParent(robot, worldPositionStays: false);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(4f, 8f);
        sprite.sprite = SchoolTextures.FirstPrizeView(updated, CharacterArt.FirstPrizeFrontView);
        var views = look.AddComponent<FirstPrizeSprite>();
        views.fpSpriteRenderer = sprite;
        views.cam = ctx.MainCamera.transform;
        views.body = robot;
        // One texture per view in view order, so an index into the list is the view number.
        views.fpSprites.AddRange(Enumerable.Range(0, FirstPrizeSprite.ViewCount).Select(view => (Texture2D?)SchoolTextures.FirstPrizeView(updated, view)));
        return look;
    }
}
