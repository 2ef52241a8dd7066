/*
 * Assembles the bully as one object during school setup: a solid body, a wider trigger, a sprite,
 * a voice and the script that drives them. Build takes the player, the controller and the wanderer
 * from the scene context, so those have to exist before it runs. It ends by filing the object in
 * the controller's character list and switching it off.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The bully, waiting below his start spot until his first appearance; needs the wanderer built first.</summary>
public static class BullySetup
{
    public static void Build(SchoolSceneContext ctx)
    {
        var start = CharacterSlots.StartOf(ctx, "Bully");
        var go = ctx.Engine.CreateObject(Bully.BullyName);
        go.tag = Tags.Npc;
        // Without a start on the map, StartOf logs an error and he is placed relative to the
        // origin, with yaw 0.
        go.transform.position = (start?.Position ?? Vector3.Zero) + new Vector3(0f, Bully.SpawnHeight - Bully.AwayDepth, 0f);
        go.transform.rotation = MathUtil.Euler(0f, start?.Yaw ?? 0f, 0f);

        // Kinematic, so his solid body blocks the player without becoming level geometry.
        go.AddComponent<Rigidbody>().isKinematic = true;
        // The trigger reaches 1.5 units past the solid capsule (3 against 1.5), so a player
        // stopped by his body is already inside it.
        var solid = go.AddComponent<CapsuleCollider>();
        solid.radius = 1.5f;
        solid.height = 10f;
        var reach = go.AddComponent<CapsuleCollider>();
        reach.isTrigger = true;
        reach.radius = 3f;
        reach.height = 10f;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.Bully();
        sprite.size = new Vector2(5f, 10f);
        sprite.pivot = SpritePivot.Centre;

        var audio = CharacterParts.Voice(go);

        var bully = go.AddComponent<Bully>();
        bully.bullyRenderer = sprite;
        bully.bullyAudio = audio;
        bully.bullyAudioClips.AddRange(
        [
            ctx.Assets.Clip("voice/bully_seen_0"), ctx.Assets.Clip("voice/bully_seen_1"),
            ctx.Assets.Clip("voice/bully_take_0"), ctx.Assets.Clip("voice/bully_take_1"),
            ctx.Assets.Clip("voice/bully_nothing"),
        ]);
        bully.playerTransform = ctx.Player.transform;
        bully.gameController = ctx.Controller;
        bully.wanderer = ctx.WandererFor("The bully", "he will not show up");

        // The list keeps a reference to the object, so the hunt can still activate him after he is
        // switched off here.
        CharacterSlots.Place(ctx.Controller, CharacterSlots.Bully, go);
        go.SetActive(false);
    }
}
