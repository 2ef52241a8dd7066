/*
 * Checks the clocker's cycle of walking to a room, standing ready, being clicked, and running off,
 * with either a ring or a glitch as the result. Build wires the creature to one room and one warp
 * spot, which makes its random destinations predictable. Click then places the player and presses
 * the button for one frame. The tests read the outcome from the animator flags, the clips playing,
 * the agent, and the state of the teacher and the player.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class ClockerTests
{
    private static readonly Vector3 At = new(40, 0, 20);

    [Fact]
    public void ItWalksToARoomStandsThenRingsDeafensTheTeacherAndRunsToOneOfItsSpots()
    {
        var (arena, clocker, audio, player) = Build();
        Assert.Equal(Clocker.WanderSpeed, clocker.agent!.speed);
        // This is the only room location in the arena, so the random choice can be compared
        // exactly.
        Assert.Equal(new Vector3(60, 0, 30), clocker.agent.destination);
        Assert.InRange(clocker.wanderTime, 44f, 60f);
        Assert.True(clocker.clockerAnim!.GetBool(Clocker.WalkBool));

        // Ending the walk by hand makes it stand ready on the next step instead of after 44 to 60
        // seconds.
        clocker.wanderTime = 0f;
        arena.Host.Step();
        Assert.True(clocker.ready);
        Assert.Equal(0f, clocker.agent.speed);
        Assert.False(clocker.clockerAnim.GetBool(Clocker.WalkBool));

        var tovin = arena.Controller.tovin!;
        // The arena leaves the teacher inactive, so he is switched on before the ring has to
        // deafen him.
        tovin.gameObject.SetActive(true);
        Click(arena, player, clocker, 12f);
        Assert.Equal(["ring"], CharacterArena.Playing(audio));
        Assert.True(tovin.antiHearing);
        Assert.True(clocker.clockerAnim.GetBool(Clocker.RingBool));
        Assert.Equal(Clocker.RingCooldown, clocker.activatedCooldown, 1);

        // The extra tenth of a second carries the run just past the end of the ring, when the
        // flags clear and it runs off.
        arena.Host.StepSeconds(Clocker.RingTime + 0.1);
        Assert.False(clocker.clockerAnim.GetBool(Clocker.RingBool));
        Assert.False(clocker.ready);
        Assert.Equal(Clocker.RunSpeed, clocker.agent.speed);
        Assert.Equal(new Vector3(20, 0, 10), clocker.agent.destination);
        // The timers were restarted only about a tenth of a second ago, so they must be just below
        // their starting values.
        Assert.InRange(clocker.wanderTime, 89f, 90f);
        Assert.InRange(clocker.coolDown, 5f, 6f);
    }

    /// <summary>
    /// Exactly 12 units still counts and 12.5 does not. The last case is well in reach, but half a
    /// second of cooldown remains.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, true)]
    [InlineData(12.5f, 0f, false)]
    [InlineData(4f, 0.5f, false)]
    public void AClickCountsOnlyFromTwelveUnitsAndOnceTheLastUseHasCooledDown(float distance, float cooldown, bool rings)
    {
        var (arena, clocker, audio, player) = Build();
        clocker.wanderTime = 0f;
        arena.Host.Step();
        clocker.activatedCooldown = cooldown;
        Click(arena, player, clocker, distance);
        Assert.Equal(rings, CharacterArena.Playing(audio).Contains("ring"));
        // A refused click leaves the cooldown running. One frame takes 0.5 to about 0.484, which
        // still equals 0.5 at one decimal.
        Assert.Equal(rings ? Clocker.RingCooldown : cooldown, clocker.activatedCooldown, 1);
    }

    [Fact]
    public void AGlitchGivesThePlayerAwayAndLeavesHisSpeedsExactlyAsTheyWere()
    {
        var (arena, clocker, audio, player) = Build();
        clocker.forceGlitch = true;
        // Neither speed has an exact binary form, and the checks after the glitch allow no
        // tolerance, so a restore that adds rounding error would fail.
        player.walkSpeed = 10.3f;
        player.runSpeed = 15.7f;
        var tovin = arena.Controller.tovin!;
        tovin.gameObject.SetActive(true);
        arena.Host.Step();
        // Cleared after the teacher's first step, so that the 1 read later comes from the glitch.
        tovin.currentPriority = 0f;

        // The wander timer is left alone here, so the click reaches the creature during its walk
        // and not while it stands ready.
        Click(arena, player, clocker, 6f);
        Assert.Equal(["glitch"], CharacterArena.Playing(audio));
        Assert.Equal(1f, tovin.currentPriority);
        Assert.Equal(10.3f / 2f, player.walkSpeed);
        Assert.True(clocker.clockerAnim!.GetBool(Clocker.GlitchBool));
        Assert.Equal(Clocker.GlitchCooldown, clocker.activatedCooldown, 1);

        arena.Host.StepSeconds(Clocker.GlitchTime + 0.1);
        Assert.Equal(10.3f, player.walkSpeed);
        Assert.Equal(15.7f, player.runSpeed);
        Assert.False(clocker.clockerAnim.GetBool(Clocker.GlitchBool));
        Assert.Equal(Clocker.RunSpeed, clocker.agent!.speed);
    }

    private static (CharacterArena Arena, Clocker Clocker, AudioSource Audio, Player Player) Build()
    {
        var arena = new CharacterArena();
        arena.AddSpots(arena.Wanderer.roomLocations, new Vector3(60, 0, 30));
        arena.AddSpots(arena.Wanderer.clockerWarps, new Vector3(20, 0, 10));
        // Only its speeds and position are read; its own movement stays off.
        var player = arena.Player.gameObject.AddComponent<Player>();
        player.enabled = false;
        var (go, agent, audio) = arena.Character(Clocker.ClockerName, At);
        var clocker = go.AddComponent<Clocker>();
        clocker.agent = agent;
        clocker.clockerAnim = go.AddComponent<Animator>();
        clocker.clockerAudio = audio;
        clocker.clockerAudioClips.AddRange([CharacterArena.Clip("ring"), CharacterArena.Clip("glitch")]);
        clocker.wanderer = arena.Wanderer;
        clocker.wanderTarget = arena.Wanderer.transform;
        clocker.player = player;
        clocker.tovin = arena.Controller.tovin;
        // The object is woken only after its references are set, because its start-up already
        // picks a room and sets the agent.
        go.SetActive(true);
        arena.Host.Step();
        return (arena, clocker, audio, player);
    }

    /// <summary>Stands the player this far from the creature, looking at it, and presses the button for one frame.</summary>
    private static void Click(CharacterArena arena, Player player, Clocker clocker, float distance)
    {
        // Without a path the creature stays where it is during the click frame. The last check
        // confirms that the distance under test was the real one.
        clocker.agent!.ResetPath();
        var target = clocker.transform.position;
        // The player is level with the creature's base, so the distance is purely horizontal. The
        // camera aims 3 units up, at the centre of its capsule.
        arena.PlacePlayer(target + new Vector3(-distance, 0, 0), target + new Vector3(0, 3, 0));
        arena.Host.Input.Hold(MouseButton.Left);
        arena.Host.Step();
        arena.Host.Input.Release(MouseButton.Left);
        Assert.Equal(distance, Vector3.Distance(player.transform.position, clocker.transform.position), 3);
    }
}
