/*
 * Assembles the sweeper's object from shared character parts, then registers it in its slot and
 * switches it off. The player and controller must already be in the context, since both are
 * written to without a null check.
 */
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
        var go = CharacterParts.Spawn(ctx, GottaSweep.SweeperName, "Sweeper");

        var sweeper = go.AddComponent<GottaSweep>();
        var body = CharacterParts.TriggerBody(go, 2f, 8f);
        var agent = CharacterParts.Agent(go, Speed, 80f);
        sweeper.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.Sweeper();
        sprite.size = new Vector2(4f, 8f);

        var audio = CharacterParts.Voice(go);
        sweeper.gsAudio = audio;
        sweeper.gsAudioClips.AddRange([ctx.Assets.Clip("voice/sweeper_outing"), ctx.Assets.Clip("voice/sweeper_touch")]);
        // A missing wanderer is logged, not thrown: the field stays null, and the null-conditional
        // below leaves the target null too.
        sweeper.wanderer = ctx.WandererFor("The sweeper", "he stays home");
        sweeper.wanderTarget = sweeper.wanderer?.transform;

        // The player holds the very agent the sweeper moves with, not a second one.
        ctx.Player.gottaSweepNma = agent;
        CharacterSlots.Place(ctx.Controller, CharacterSlots.Sweeper, go);
        go.SetActive(false);
    }
}
