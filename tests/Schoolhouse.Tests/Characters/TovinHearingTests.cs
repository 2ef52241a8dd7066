/*
 * Tests how the teacher weighs sounds against each other and against sight, wandering and the
 * tape. Each test wakes him in a TeacherArena, calls Hear with a place and a priority, and reads
 * the result from his agent's destination, his current priority and the Tovincator sign. A
 * priority stays in force until he wanders or sees the player, so the order of the calls within a
 * test matters.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;

namespace Schoolhouse.Tests.Characters;

public sealed class TovinHearingTests
{
    /// <summary>
    /// Neither point is a wander spot, so finding one of them as the destination shows that he
    /// followed the sound.
    /// </summary>
    private static readonly Vector3 First = new(60, 0, 10);
    private static readonly Vector3 Second = new(60, 0, 30);

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 5f, true)]
    [InlineData(5f, 5f, true)]
    [InlineData(5f, 1f, false)]
    public void ASoundAtLeastAsLoudRedirectsHimAndAQuieterOneOnlyMakesHimThink(float followed, float heard, bool redirects)
    {
        var arena = new TeacherArena();
        arena.Activate();
        arena.Tovin.Hear(First, followed);
        // This also lets the sign finish its first reaction. Without the wait the second sound
        // would come too early to show on it.
        Assert.Equal(Tovincator.Look, arena.SignAfterHearing());

        arena.Tovin.Hear(Second, heard);

        Assert.Equal(redirects ? Second : First, arena.Agent.destination);
        Assert.Equal(redirects ? heard : followed, arena.Tovin.currentPriority);
        Assert.Equal(redirects ? Tovincator.Look : Tovincator.Think, arena.SignAfterHearing());
    }

    [Fact]
    public void ThePrincipalsCallShutsOutOrdinarySoundsUntilHeWandersOrSeesThePlayer()
    {
        var arena = new TeacherArena();
        arena.Activate();
        arena.Tovin.Hear(First, 5f);
        arena.Tovin.Hear(Second, 1f);
        Assert.Equal(First, arena.Agent.destination);

        // Wandering drops the priority to zero, after which even a sound of 1 gets through.
        arena.Tovin.Wander();
        Assert.Equal(0f, arena.Tovin.currentPriority);
        arena.Tovin.Hear(Second, 1f);
        Assert.Equal(Second, arena.Agent.destination);

        arena.Tovin.Hear(First, 5f);
        // This spot lies on his side of the wall, and six frames are enough for him to notice the
        // player. Sight clears the priority of 5 and takes over the destination.
        arena.ShowPlayer(new Vector3(30, 2, 35));
        arena.Host.Step(6);
        Assert.Equal(0f, arena.Tovin.currentPriority);
        Assert.Equal(arena.Player.position, arena.Agent.destination);
    }

    [Fact]
    public void ArrivingKeepsThePriorityUntilTheNextSlapFindsHimStandingAndHeWanders()
    {
        var arena = new TeacherArena();
        arena.Activate();
        var near = new Vector3(26, 0, 20);
        arena.Tovin.Hear(near, 5f);
        // Six units away, so he arrives within a few slaps. Arriving alone must not clear the
        // priority.
        Assert.True(arena.Host.RunUntil(() => Vector3.Distance(arena.Tovin.transform.position, near) < 1e-3f, 64 * 10));
        Assert.Equal(5f, arena.Tovin.currentPriority);

        Assert.True(arena.Host.RunUntil(() => arena.Tovin.currentPriority == 0f, 64 * 6));
        Assert.Contains(arena.Agent.destination, TeacherArena.SpotPositions);
    }

    [Fact]
    public void TheTapeMakesHimWanderAndDeafForItsTimeWhileSightStillWorks()
    {
        var arena = new TeacherArena();
        arena.Activate();
        arena.Tovin.Hear(First, 5f);
        arena.Tovin.ActivateAntiHearing(30f);

        Assert.Contains(arena.Agent.destination, TeacherArena.SpotPositions);
        Assert.Equal(0f, arena.Tovin.currentPriority);
        // Still half a second inside the 30, so even the loudest sound used here only makes the
        // sign think.
        arena.Host.StepSeconds(29.5);
        arena.Tovin.Hear(Second, 5f);
        Assert.Equal(Tovincator.Think, arena.SignAfterHearing());
        Assert.NotEqual(Second, arena.Agent.destination);

        arena.ShowPlayer(new Vector3(30, 2, 35));
        arena.Host.Step(6);
        Assert.Equal(arena.Player.position, arena.Agent.destination);

        // Out of sight again, or the player would go on setting the destination. With the earlier
        // steps, these 0.6 seconds carry the clock past 30, and his hearing returns.
        arena.HidePlayer();
        arena.Host.StepSeconds(0.6);
        Assert.False(arena.Tovin.antiHearing);
        arena.Tovin.Hear(Second, 1f);
        Assert.Equal(Second, arena.Agent.destination);
        Assert.Equal(Tovincator.Look, arena.SignAfterHearing());
    }

    [Fact]
    public void OfTwoSoundsCloseTogetherTheSignShowsTheFirstReaction()
    {
        var arena = new TeacherArena();
        arena.Activate();
        arena.Tovin.Hear(First, 5f);
        // One frame is shorter than the sign's wait. The quieter second sound would call for
        // Think, yet the pending Look is what must appear.
        arena.Host.Step();
        arena.Tovin.Hear(Second, 1f);
        Assert.Equal(Tovincator.Look, arena.SignAfterHearing());
    }
}
