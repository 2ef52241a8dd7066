/*
 * Follows the random events of the hunt from the pause through the jingle, the event itself and
 * its winding down to the next pause. RandomEventManager counts eventCooldown down, sets
 * startEvent while the jingle plays, then sets eventActive and counts eventActiveTime down. When
 * that runs out it stops the event and sets a fresh pause, whose length depends on the mode. Most
 * tests skip the wait with EventSchool.Begin, which sets startEvent and calls RunEvent directly,
 * and end the event with RunOut, which zeroes the active time and steps one frame.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.Events;

public sealed class RandomEventTests
{
    /// <summary>
    /// Allowance for a countdown that has already run for one frame when it is read.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("", true)]
    [InlineData(GameModes.RandomEventMadness, true)]
    [InlineData(GameModes.PortalChaos, false)]
    public void TheHuntSwitchesTheEventsOnExceptInPortalChaos(string mode, bool on)
    {
        var school = new SchoolHost(mode: mode);
        var events = school.Controller.randomEventsObj!;
        Assert.False(events.activeSelf);
        Assert.True(school.Engine.Rendering.settings.fog);
        // The fog setting is on from the start, but a density of zero keeps it from showing; the
        // fog event only has to raise the density.
        Assert.Equal(0f, school.Engine.Rendering.settings.EffectiveFogDensity);

        school.Controller.ActivateSpoopMode();
        Assert.Equal(on, events.activeSelf);
    }

    [Theory]
    [InlineData("", 80f, 120f)]
    [InlineData(GameModes.RandomEventMadness, 5f, 10f)]
    public void EveryPauseFollowsTheMode(string mode, float min, float max)
    {
        var s = new EventSchool(mode);
        // EventSchool has already stepped a frame after switching the manager on, so the first
        // pause may be slightly below its minimum.
        Assert.InRange(s.Manager.eventCooldown, min - Frame, max);

        var pauses = Enumerable.Range(0, 200).Select(_ => s.Manager.FreshPause()).ToList();
        Assert.All(pauses, p => Assert.InRange(p, min, max));
        // Staying in range is not enough, since a constant would pass. In the normal mode some
        // pause must fall below 84 and another above 116.
        Assert.True(pauses.Min() < min + (max - min) * 0.1f && pauses.Max() > max - (max - min) * 0.1f, "pauses should spread over the whole range");
    }

    [Fact]
    public void AnEventWaitsForItsJingleShowsItsMessageAndIsFollowedByAPause()
    {
        var s = new EventSchool();
        var m = s.Manager;
        m.forceFogEvent = true;
        m.eventCooldown = 0.5f;
        s.Host.StepSeconds(0.55);
        // The pause has run out and the jingle is playing: startEvent is set before eventActive,
        // and the event has no effect yet.
        Assert.True(m.startEvent);
        Assert.False(m.eventActive);

        // The chime lasts 1.4 seconds.
        s.Host.StepSeconds(1.45);
        Assert.True(m.eventActive);
        Assert.Equal(RandomEventManager.Fog, m.eventNumber);
        Assert.True(m.eventBox!.activeSelf);
        Assert.Equal(RandomEventManager.FogMessage, m.eventText!.text);
        // The length is drawn from 40 to 80 seconds, and up to 1.5 of them may have passed by now.
        Assert.InRange(m.eventActiveTime, 40f - 1.5f, 80f);

        // While it runs the pause holds and nothing else is announced.
        float held = m.eventCooldown;
        s.Host.StepSeconds(RandomEventManager.BoxSeconds + 0.1);
        Assert.False(m.eventBox.activeSelf);
        // An exact comparison: the cooldown must not lose even one frame while an event runs.
        Assert.Equal(held, m.eventCooldown);
        Assert.True(m.startEvent);

        s.RunOut();
        Assert.False(m.eventActive);
        Assert.False(m.startEvent);
        // StopPause is only a stopgap while the fog clears. The real pause replaces it once the
        // clearing is done, about two seconds later.
        Assert.InRange(m.eventCooldown, RandomEventManager.StopPause - Frame, RandomEventManager.StopPause);
        s.Host.StepSeconds(2.1);
        Assert.InRange(m.eventCooldown, 80f - Frame, 120f);
        s.Host.StepSeconds(3);
        Assert.False(m.startEvent);
    }

    [Fact]
    public void TheFogThickensOverThreeSecondsAndClearsOverTwo()
    {
        var s = new EventSchool();
        var audio = s.Manager.eventAudio[0]!;
        s.Begin(RandomEventManager.Fog);
        Assert.Equal(Platform.Color.gray, s.Render.fogColor);
        Assert.True(audio.isPlaying && audio.loop);
        Assert.Equal("fog_loop", audio.clip?.name);

        s.Host.StepSeconds(1.5);
        // The density climbs in a straight line, so 1.5 of 3 seconds gives half of the full value.
        // Clearing passes the same 0.015 after 1 of its 2 seconds.
        Assert.Equal(0.015f, s.Render.fogDensity, 0.001f);
        s.Host.StepSeconds(1.6);
        // No tolerance here: the ramp must end exactly on FogThick, and the clearing exactly on
        // zero.
        Assert.Equal(RandomEventManager.FogThick, s.Render.EffectiveFogDensity);

        s.RunOut();
        Assert.False(audio.isPlaying || audio.loop);
        s.Host.StepSeconds(1);
        Assert.Equal(0.015f, s.Render.fogDensity, 0.001f);
        s.Host.StepSeconds(1.1);
        Assert.Equal(0f, s.Render.EffectiveFogDensity);
        Assert.InRange(s.Manager.eventCooldown, 80f - Frame, 120f);
    }

    [Fact]
    public void TheLockdownTestLowersEachDoorInTurnAndRaisesThemBack()
    {
        var s = new EventSchool();
        var doors = s.Manager.lockdownDoors.Select(d => d!.transform).ToList();
        Assert.Equal(3, doors.Count);
        Assert.All(doors, d => Assert.Equal(RandomEventManager.LockdownRaised, d.position.Y));

        s.Begin(RandomEventManager.LockdownTest);
        // The announcement plays first (6.1 seconds), then the first door comes down at 4 units a second.
        s.Host.StepSeconds(6);
        Assert.All(doors, d => Assert.Equal(RandomEventManager.LockdownRaised, d.position.Y));
        s.Host.StepSeconds(1.1);
        // 7.1 seconds less 6.1 of announcement leave 1 second, or 4 units of travel. The tolerance
        // of 0.2 covers about three frames of movement.
        Assert.Equal(RandomEventManager.LockdownRaised - 4f, doors[0].position.Y, 0.2f);
        Assert.Equal(RandomEventManager.LockdownRaised, doors[1].position.Y);

        // The doors come down one after another, so once the third is on the floor the other two
        // must be there as well.
        Assert.True(s.Host.RunUntil(() => doors[2].position.Y == 0f, 600));
        Assert.All(doors, d => Assert.Equal(0f, d.position.Y));

        s.RunOut();
        Assert.Equal(RandomEventManager.StopPause, s.Manager.eventCooldown, 0.1f);
        Assert.True(s.Host.RunUntil(() => doors[0].position.Y == RandomEventManager.LockdownRaised, 300));
        // The door's stop, and with it the fresh pause, comes on the frame after it is up.
        s.Host.Step();
        // The doors go up in the same order: as the first arrives, the second has barely started
        // and the third still rests on the floor.
        Assert.InRange(doors[1].position.Y, 0f, 0.2f);
        Assert.Equal(0f, doors[2].position.Y);
        Assert.InRange(s.Manager.eventCooldown, 80f - Frame, 120f);
        Assert.True(s.Host.RunUntil(() => doors[2].position.Y == RandomEventManager.LockdownRaised, 600));
        Assert.All(doors, d => Assert.Equal(RandomEventManager.LockdownRaised, d.position.Y));
    }

    [Fact]
    public void ALockdownTestCutShortStillRaisesEveryDoor()
    {
        var s = new EventSchool();
        var doors = s.Manager.lockdownDoors.Select(d => d!.transform).ToList();
        s.Begin(RandomEventManager.LockdownTest);
        s.Host.StepSeconds(7);
        // About 0.9 seconds of lowering puts the first door partway down, so the stop interrupts a
        // door in motion.
        Assert.InRange(doors[0].position.Y, 0.1f, RandomEventManager.LockdownRaised - 0.1f);

        s.RunOut();
        s.Host.StepSeconds(12);
        Assert.All(doors, d => Assert.Equal(RandomEventManager.LockdownRaised, d.position.Y));

        // The raising finished and set a fresh pause, rather than tugging against the lowering.
        Assert.True(s.Manager.eventCooldown > RandomEventManager.StopPause);
    }

    [Fact]
    public void ThePartyGivesItsGiftWithMusicAndTakesTheRestAway()
    {
        // ItemSchool is used because this test needs a player who can walk up and click. The
        // manager is therefore switched on and stepped here, as EventSchool would do it.
        var s = new Items.ItemSchool();
        var m = s.Controller.randomEventsObj!.GetComponent<RandomEventManager>()!;
        m.gameObject.SetActive(true);
        s.Host.Step();
        var music = m.eventAudio[1]!;
        m.startEvent = true;
        Assert.True(m.RunEvent(RandomEventManager.Party));
        Assert.True(m.partyHappened);
        Assert.True(m.partyBalloons!.activeSelf);
        Assert.True(music.isPlaying);

        // The gift has to be taken while the party is still running, since the end of the party
        // clears the rest away.
        s.StandBefore(m.partyItem!, 5f);
        s.Click();
        Assert.Equal(14, s.Controller.item[0]);
        Assert.False(m.partyItem!.activeSelf);

        m.eventActiveTime = 0f;
        s.Host.Step();
        Assert.False(m.partyBalloons.activeSelf);
        Assert.False(music.isPlaying);
        // A party has nothing to wind down, so the fresh pause is there after the same single
        // frame, without StopPause in between.
        Assert.InRange(m.eventCooldown, 80f - Frame, 120f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMysteryRoomOpensAndClosesPuttingOutWhoeverIsLeftInside(bool inside)
    {
        var s = new EventSchool();
        var m = s.Manager;
        var body = s.School.Player.playerRb!;
        // Numbers 3 and 4 both stand for the mystery room. Opening it shows the door and hides the
        // wall, and closing it swaps them back.
        s.Begin(3);
        Assert.True(m.mysteryHappened);
        Assert.True(m.mysteryDoor!.activeSelf);
        Assert.False(m.mysteryWall!.activeSelf);

        var room = s.School.Controller.playerScript!;
        if (inside)
        {
            var centre = s.School.Engine.Find("MysteryRoomCollider")!.transform.position;
            // Keeping the body's own height moves it only sideways into the room; the frames that
            // follow let the room notice it.
            body.position = centre with { Y = body.position.Y };
            s.Host.Step(3);
            Assert.True(room.inMysteryRoom);
        }

        var before = body.position;
        s.RunOut();
        Assert.False(m.mysteryDoor.activeSelf);
        Assert.True(m.mysteryWall.activeSelf);
        // Whoever is inside is put out at (-85, 5) with the height unchanged. A player elsewhere
        // must not be moved at all.
        var expected = inside ? before with { X = -85f, Z = 5f } : before;
        Assert.Equal(expected.X, body.position.X, 0.01f);
        Assert.Equal(expected.Z, body.position.Z, 0.01f);
        Assert.Equal(expected.Y, body.position.Y, 0.01f);
        // The flag for being in the room needs frames to clear after the move, hence the allowance
        // of three frames on the cooldown below.
        s.Host.Step(3);
        Assert.False(room.inMysteryRoom);
        Assert.InRange(m.eventCooldown, 80f - 3 * Frame, 120f);
    }

    [Fact]
    public void TheDrawFavoursTheMiddleNumbers()
    {
        var s = new EventSchool();
        const int draws = 8000;
        var counts = new int[5];
        for (int i = 0; i < draws; i++)
        {
            counts[s.Manager.DrawEventNumber()]++;
        }

        // The end numbers get half the weight of the others, the shape that rounding a uniform
        // real number from 0 to 4 gives.
        double[] expected = [1 / 8.0, 1 / 4.0, 1 / 4.0, 1 / 4.0, 1 / 8.0];
        for (int n = 0; n < 5; n++)
        {
            // A tolerance of 0.02 is 160 of the 8000 draws, about four standard deviations for a
            // number with a quarter of the weight.
            Assert.InRange(counts[n] / (double)draws, expected[n] - 0.02, expected[n] + 0.02);
        }
    }

    [Theory]
    [InlineData(false, false, 12)]
    [InlineData(true, false, 5)]
    [InlineData(false, true, 8)]
    public void DrawnEventsNeverRepeatThePartyOrTheRoom(bool forceFog, bool bothDone, int events)
    {
        var s = new EventSchool();
        var m = s.Manager;
        m.forceFogEvent = forceFog;
        // Marking both as done before the first draw leaves only the fog and the lockdown test to
        // choose from.
        m.partyHappened = m.mysteryHappened = bothDone;
        var drawn = new List<int>();
        for (int i = 0; i < events; i++)
        {
            // Zero ends the long pause at once, but the event still has to wait for its jingle.
            m.eventCooldown = 0f;
            Assert.True(s.Host.RunUntil(() => m.eventActive, 200));
            drawn.Add(m.eventNumber);
            s.RunOut();
            // A cooldown above StopPause shows that winding down is over and a fresh pause is set.
            // Going on sooner would start the next event while this one is still stopping.
            Assert.True(s.Host.RunUntil(() => m.eventCooldown > RandomEventManager.StopPause, 1200));
        }

        if (forceFog)
        {
            Assert.All(drawn, n => Assert.Equal(RandomEventManager.Fog, n));
        }
        else if (bothDone)
        {
            Assert.All(drawn, n => Assert.InRange(n, RandomEventManager.Fog, RandomEventManager.LockdownTest));
        }
        else
        {
            // The flag must agree with the count: a party that was drawn occurred exactly once,
            // and one that was never drawn left the flag unset.
            Assert.Equal(m.partyHappened ? 1 : 0, drawn.Count(n => n == RandomEventManager.Party));
            Assert.Equal(m.mysteryHappened ? 1 : 0, drawn.Count(n => n > RandomEventManager.Party));
            // The party and the room can take at most two of the twelve events, so the rest must
            // be fog or lockdown.
            Assert.Contains(drawn, n => n <= RandomEventManager.LockdownTest);
        }
    }

    [Fact]
    public void HeldEventsDoNotCountDownButARunningEventRunsOut()
    {
        var s = new EventSchool();
        var m = s.Manager;
        m.pauseEvents = true;
        m.eventCooldown = 10f;
        s.Host.StepSeconds(2);
        // pauseEvents freezes the cooldown completely, so two seconds later it is still exactly
        // 10.
        Assert.Equal(10f, m.eventCooldown);

        s.Begin(RandomEventManager.Party);
        // The hold does not reach the active time, so a running event can't be stretched by it: 1
        // second is used up within 1.1.
        m.eventActiveTime = 1f;
        s.Host.StepSeconds(1.1);
        Assert.False(m.eventActive);
        Assert.False(m.partyBalloons!.activeSelf);
    }

    /// <summary>
    /// Madness halves the lengths of the fog, the party and the room, such as 40 to 80 seconds down
    /// to 20 to 40. The lockdown test keeps 25 to 50 in both modes.
    /// </summary>
    [Theory]
    [InlineData("", RandomEventManager.Fog, 40f, 80f)]
    [InlineData(GameModes.RandomEventMadness, RandomEventManager.Fog, 20f, 40f)]
    [InlineData("", RandomEventManager.LockdownTest, 25f, 50f)]
    [InlineData(GameModes.RandomEventMadness, RandomEventManager.LockdownTest, 25f, 50f)]
    [InlineData("", RandomEventManager.Party, 50f, 60f)]
    [InlineData(GameModes.RandomEventMadness, RandomEventManager.Party, 25f, 30f)]
    [InlineData("", 3, 50f, 80f)]
    [InlineData(GameModes.RandomEventMadness, 4, 25f, 40f)]
    public void EachEventLastsAsLongAsItsModeSays(string mode, int number, float min, float max)
    {
        var s = new EventSchool(mode);
        s.Begin(number);
        // Read before any frame is stepped, so the limits need no allowance.
        Assert.InRange(s.Manager.eventActiveTime, min, max);
    }
}
