/*
 * Builds the crafts figure with his trigger body, agent, three sprites and voice, then stores him
 * inactive in his character slot. His script receives the teacher's transform and agent as well as
 * the player's transform, so the teacher must be complete before Build runs. A missing teacher is
 * logged and the build carries on.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The crafts figure at his start, inactive until the hunt; needs the wanderer and the teacher built first.</summary>
public static class CraftersSetup
{
    /// <summary>Shy and quick: he outruns a walking player.</summary>
    public const float Speed = 18f;

    public static void Build(SchoolSceneContext ctx)
    {
        var go = CharacterParts.Spawn(ctx, Crafters.CraftersName, "Crafters");

        var crafters = go.AddComponent<Crafters>();
        var body = CharacterParts.TriggerBody(go, 2f, 8f);
        var agent = CharacterParts.Agent(go, Speed, 40f);
        crafters.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(4f, 8f);
        crafters.aacSpriteRender = sprite;
        // The script's sprite list is indexed by constants such as ShySprite, so the order here
        // matters, and the list must be filled before the next line reads from it.
        crafters.aacSprites.AddRange([CharacterArt.CraftsFigure(0), CharacterArt.CraftsFigure(1), CharacterArt.CraftsFigure(2)]);
        sprite.sprite = crafters.aacSprites[Crafters.ShySprite];

        var audio = CharacterParts.Voice(go);
        crafters.aacAudio = audio;
        crafters.aacAudioClips.AddRange([ctx.Assets.Clip("sfx/crafts_outburst"), ctx.Assets.Clip("sfx/crafts_angry")]);

        crafters.playerTransform = ctx.Player.transform;
        crafters.gameController = ctx.Controller;
        crafters.tovinTransform = ctx.Controller.tovin?.transform;
        // The agent is read now, not looked up later: the teacher's own agent field must already
        // be set, or this stays null even though the teacher exists.
        crafters.tovinNma = ctx.Controller.tovin?.agent;
        if (ctx.Controller.tovin is null)
        {
            ctx.Engine.Log.Error("The crafts figure was built before the teacher; his attack moves only the player.");
        }

        crafters.wanderer = ctx.WandererFor("The crafts figure", "he cannot flee");
        // Stays null when there is no wanderer.
        crafters.wanderTarget = crafters.wanderer?.transform;

        CharacterSlots.Place(ctx.Controller, CharacterSlots.CraftsFigure, go);
        go.SetActive(false);
    }
}
