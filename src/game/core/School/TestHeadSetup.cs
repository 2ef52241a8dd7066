using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The test figure at its start, inactive until the hunt (at night only); needs the random events built first.</summary>
public static class TestHeadSetup
{
    /// <summary>Its creep before the first reset: slower than a walking player.</summary>
    public const float CreepSpeed = 8f;

    public static void Build(SchoolSceneContext ctx)
    {
        var go = CharacterParts.Spawn(ctx, TestHead.TestHeadName, "TestHead");

        var head = go.AddComponent<TestHead>();
        head.speed = CreepSpeed;
        var body = CharacterParts.TriggerBody(go, 2f, 8f);
        head.testHeadCollider = body;
        var agent = CharacterParts.Agent(go, CreepSpeed, 200f);
        head.agent = agent;

        // A child, so hiding the picture leaves the figure itself running.
        var picture = ctx.Engine.CreateObject("TestHeadSprite");
        picture.transform.SetParent(go.transform, worldPositionStays: false);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.TestFigure();
        sprite.size = new Vector2(4f, 8f);
        head.testHeadSprite = picture;
        head.testHeadRenderer = sprite;

        var audio = CharacterParts.Voice(go);
        head.testHeadAudio = audio;
        head.testHeadClips.AddRange(
        [
            ctx.Assets.Clip("sfx/test_spotted"), ctx.Assets.Clip("sfx/test_watched"),
            ctx.Assets.Clip("sfx/test_blind"), ctx.Assets.Clip("sfx/test_blind_loop"),
        ]);
        head.playerTransform = ctx.Player.transform;
        head.eventManager = ctx.Controller.randomEventsObj?.GetComponent<RandomEventManager>();
        if (head.eventManager is null)
        {
            ctx.Engine.Log.Error("The test figure was built before the random events; it ignores the fog event.");
        }

        CharacterSlots.Place(ctx.Controller, CharacterSlots.TestFigure, go);
        go.SetActive(false);
    }
}
