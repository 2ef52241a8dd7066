using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The second robot at its start, inactive until the hunt (by day only); needs the wanderer built first.</summary>
public static class ZerothPrizeSetup
{
    /// <summary>Its pace until the first zap; after that it cruises at the robot's own 12.5.</summary>
    public const float Speed = 10f;

    public static void Build(SchoolSceneContext ctx)
    {
        var start = CharacterSlots.StartOf(ctx, "ZerothPrize");
        var go = ctx.Engine.CreateObject(ZerothPrize.ZerothPrizeName);
        go.tag = TovinSetup.NpcTag;
        go.transform.position = start?.Position ?? Vector3.Zero;
        go.transform.rotation = MathUtil.Euler(0f, start?.Yaw ?? 0f, 0f);

        var robot = go.AddComponent<ZerothPrize>();
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 2f;
        body.height = 6f;
        body.center = new Vector3(0f, 3f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = Speed;
        agent.acceleration = 60f;
        agent.angularSpeed = 720f;
        robot.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.SecondRobot();
        sprite.size = new Vector2(3f, 6f);

        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        robot.zpAudio = audio;
        robot.zpAudioClip = ctx.Assets.Clip("sfx/zap");
        robot.player = ctx.Player;
        robot.wanderer = ctx.Wanderer;
        robot.wanderTarget = ctx.Wanderer?.transform;
        if (ctx.Wanderer is null)
        {
            ctx.Engine.Log.Error("The second robot was built before the wander target selector; it will not wander.");
        }

        CharacterSlots.Place(ctx.Controller, CharacterSlots.SecondRobot, go);
        go.SetActive(false);
    }
}
