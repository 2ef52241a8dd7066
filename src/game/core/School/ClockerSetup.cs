/*
 * Builds the clock creature, from its trigger body and agent to a sprite animation driven by three
 * booleans, and leaves it inactive in its character slot. Build wires the Clocker script to the
 * player, the teacher and the wanderer held by the scene context, while BuildStates fills in the
 * animator. The script's Ring, Glitch and Walk booleans then choose the state shown.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.School;

/// <summary>The clock creature at its start, inactive until the hunt; needs the wanderer and the teacher built first.</summary>
public static class ClockerSetup
{
    /// <summary>
    /// Transitions refer to states by these names, so a state and its transitions must use the same
    /// constant.
    /// </summary>
    public const string Idle = "ClockerIdle";
    public const string Walk = "ClockerWalk";
    public const string Ring = "ClockerRing";
    public const string Glitch = "ClockerGlitch";

    public static void Build(SchoolSceneContext ctx)
    {
        var go = CharacterParts.Spawn(ctx, Clocker.ClockerName, "Clocker");

        var clocker = go.AddComponent<Clocker>();
        var body = CharacterParts.TriggerBody(go, 2f, 6f);
        // Added directly rather than through CharacterParts.Agent, because that helper requires a
        // speed and none is set here.
        var agent = go.AddComponent<NavMeshAgent>();
        agent.acceleration = 60f;
        agent.angularSpeed = 720f;
        clocker.agent = agent;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = CharacterArt.Clocker(ringing: false);
        sprite.size = new Vector2(3f, 6f);
        var animator = go.AddComponent<Animator>();
        animator.target = sprite;
        BuildStates(animator);
        clocker.clockerAnim = animator;

        var audio = CharacterParts.Voice(go);
        clocker.clockerAudio = audio;
        clocker.clockerAudioClips.AddRange([ctx.Assets.Clip("sfx/clocker_ring"), ctx.Assets.Clip("sfx/clocker_glitch")]);
        clocker.player = ctx.Player;
        // Copied once, so a teacher built after this point would leave the reference null.
        clocker.tovin = ctx.Controller.tovin;
        clocker.wanderer = ctx.WandererFor("The clock creature", "it will not walk");
        clocker.wanderTarget = clocker.wanderer?.transform;

        CharacterSlots.Place(ctx.Controller, CharacterSlots.ClockCreature, go);
        go.SetActive(false);
    }

    /// <summary>Standing, walking, ringing and glitching, switched by the creature's three booleans.</summary>
    private static void BuildStates(Animator animator)
    {
        var still = CharacterArt.Clocker(ringing: false);
        var ringing = CharacterArt.Clocker(ringing: true);
        animator.AddState(Idle).frames.Add(still);
        var walk = animator.AddState(Walk);
        walk.frames.Add(still);
        var ring = animator.AddState(Ring);
        // Two frames at 12 per second alternate the pictures, a full swing taking a sixth of a
        // second.
        ring.frames.AddRange([ringing, still]);
        ring.frameRate = 12f;
        var glitch = animator.AddState(Glitch);
        // The ringing picture comes first and fourth of five frames, which gives an uneven
        // flicker; at 20 frames per second one pass lasts a quarter of a second.
        glitch.frames.AddRange([ringing, still, still, ringing, still]);
        glitch.frameRate = 20f;
        animator.defaultState = Walk;

        // Ring and glitch come first: a click sets "Walk" in the same frame.
        foreach (var from in new[] { Idle, Walk })
        {
            animator.AddTransition(new AnimatorTransition(from, Ring) { boolName = Clocker.RingBool });
            animator.AddTransition(new AnimatorTransition(from, Glitch) { boolName = Clocker.GlitchBool });
        }

        // Ring and glitch both leave to Walk, whatever state they came from. If the walk boolean
        // is false by then, the Walk to Idle transition below takes the creature on to standing.
        animator.AddTransition(new AnimatorTransition(Ring, Walk) { boolName = Clocker.RingBool, boolValue = false });
        animator.AddTransition(new AnimatorTransition(Glitch, Walk) { boolName = Clocker.GlitchBool, boolValue = false });
        animator.AddTransition(new AnimatorTransition(Walk, Idle) { boolName = Clocker.WalkBool, boolValue = false });
        animator.AddTransition(new AnimatorTransition(Idle, Walk) { boolName = Clocker.WalkBool });
    }
}
