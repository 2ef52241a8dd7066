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
        var go = CharacterParts.Spawn(ctx, ZerothPrize.ZerothPrizeName, "ZerothPrize");

        var robot = go.AddComponent<ZerothPrize>();
        var body = CharacterParts.TriggerBody(go, 2f, 6f);
        var agent = CharacterParts.Agent(go, Speed, 60f);
        robot.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.SecondRobot();
        sprite.size = new Vector2(3f, 6f);

        var audio = CharacterParts.Voice(go);
        robot.zpAudio = audio;
        robot.zpAudioClip = ctx.Assets.Clip("sfx/zap");
        robot.player = ctx.Player;
        robot.wanderer = ctx.WandererFor("The second robot", "it will not wander");
        robot.wanderTarget = robot.wanderer?.transform;

        CharacterSlots.Place(ctx.Controller, CharacterSlots.SecondRobot, go);
        go.SetActive(false);
    }
}
