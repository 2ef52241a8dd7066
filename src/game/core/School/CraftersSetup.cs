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
        var start = CharacterSlots.StartOf(ctx, "Crafters");
        var go = ctx.Engine.CreateObject(Crafters.CraftersName);
        go.tag = TovinSetup.NpcTag;
        go.transform.position = start?.Position ?? Vector3.Zero;
        go.transform.rotation = MathUtil.Euler(0f, start?.Yaw ?? 0f, 0f);

        var crafters = go.AddComponent<Crafters>();
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 2f;
        body.height = 8f;
        body.center = new Vector3(0f, 4f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = Speed;
        agent.acceleration = 40f;
        agent.angularSpeed = 720f;
        crafters.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(4f, 8f);
        crafters.aacSpriteRender = sprite;
        crafters.aacSprites.AddRange([CharacterArt.CraftsFigure(0), CharacterArt.CraftsFigure(1), CharacterArt.CraftsFigure(2)]);
        sprite.sprite = crafters.aacSprites[Crafters.ShySprite];

        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        crafters.aacAudio = audio;
        crafters.aacAudioClips.AddRange([ctx.Assets.Clip("sfx/crafts_outburst"), ctx.Assets.Clip("sfx/crafts_angry")]);

        crafters.playerTransform = ctx.Player.transform;
        crafters.gameController = ctx.Controller;
        crafters.tovinTransform = ctx.Controller.tovin?.transform;
        crafters.tovinNma = ctx.Controller.tovin?.agent;
        if (ctx.Controller.tovin is null)
        {
            ctx.Engine.Log.Error("The crafts figure was built before the teacher; his attack moves only the player.");
        }

        crafters.wanderer = ctx.Wanderer;
        crafters.wanderTarget = ctx.Wanderer?.transform;
        if (ctx.Wanderer is null)
        {
            ctx.Engine.Log.Error("The crafts figure was built before the wander target selector; he cannot flee.");
        }

        CharacterSlots.Place(ctx.Controller, CharacterSlots.CraftsFigure, go);
        go.SetActive(false);
    }
}
