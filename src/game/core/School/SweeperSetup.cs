using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The sweeper in his closet, inactive until the hunt; needs the wanderer built first.</summary>
public static class SweeperSetup
{
    /// <summary>Quick trips: well above the player's running speed.</summary>
    public const float Speed = 40f;

    public static void Build(SchoolSceneContext ctx)
    {
        var start = CharacterSlots.StartOf(ctx, "Sweeper");
        var go = ctx.Engine.CreateObject(GottaSweep.SweeperName);
        go.tag = TovinSetup.NpcTag;
        go.transform.position = start?.Position ?? Vector3.Zero;
        go.transform.rotation = MathUtil.Euler(0f, start?.Yaw ?? 0f, 0f);

        var sweeper = go.AddComponent<GottaSweep>();
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 2f;
        body.height = 8f;
        body.center = new Vector3(0f, 4f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = Speed;
        agent.acceleration = 80f;
        agent.angularSpeed = 720f;
        sweeper.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.Sweeper();
        sprite.size = new Vector2(4f, 8f);

        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        sweeper.gsAudio = audio;
        sweeper.gsAudioClips.AddRange([ctx.Assets.Clip("voice/sweeper_outing"), ctx.Assets.Clip("voice/sweeper_touch")]);
        sweeper.wanderer = ctx.Wanderer;
        sweeper.wanderTarget = ctx.Wanderer?.transform;
        if (ctx.Wanderer is null)
        {
            ctx.Engine.Log.Error("The sweeper was built before the wander target selector; he stays home.");
        }

        ctx.Player.gottaSweepNma = agent;
        CharacterSlots.Place(ctx.Controller, CharacterSlots.Sweeper, go);
        go.SetActive(false);
    }
}
