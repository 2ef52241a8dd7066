/*
 * Runs long hunts with the whole cast to catch faults that tests of a single character would miss.
 * One test plays up to a minute in several modes and reads the engine's log, where a warning is
 * enough to fail. The other plays 600 fixed frames twice and compares digests of the engine's
 * state, which holds only if the game draws its chance from the seed.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

public sealed class WholeHuntTests
{
    [Theory]
    [InlineData("", "Day")]
    [InlineData("", "Night")]
    [InlineData(GameModes.PortalChaos, "Day")]
    [InlineData(GameModes.RandomEventMadness, "Night")]
    public void AHuntWithEveryCharacterRunsAMinuteWithoutAnError(string mode, string dayNight)
    {
        var school = new SchoolHost(mode: mode, dayNight: dayNight);
        school.Controller.ActivateSpoopMode();
        school.Input.Hold(KeyCode.W);
        // A catch ends the loop early and is no failure; what counts is the log up to then.
        for (int second = 0; second < 60 && !school.Player.gameOver; second++)
        {
            school.Input.MoveMouse(new System.Numerics.Vector2(second % 2 == 0 ? 40 : -40, 0));
            school.Host.StepSeconds(1);
        }

        // Collected as text so that a failing run prints the messages themselves.
        var errors = school.Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.DoesNotContain(school.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.True(school.Controller.spoopMode);
    }

    [Fact]
    public void TheSameSeedAndInputReplayTheHuntExactly()
    {
        static ulong Run(ulong seed)
        {
            // A fresh store for each run keeps settings saved by one from reaching the next.
            var prefs = new MemoryPreferenceStore();
            var school = new SchoolHost(prefs: prefs, seed: seed);
            school.Controller.ActivateSpoopMode();
            school.Input.Hold(KeyCode.W);
            for (int frame = 0; frame < 600; frame++)
            {
                // The mouse moves on frames 0, 90, 180 and so on, by 30 and -30 in turn, so the
                // heading changes at the same frames in each run.
                if (frame % 90 == 0)
                {
                    school.Input.MoveMouse(new System.Numerics.Vector2(frame % 180 == 0 ? 30 : -30, 0));
                }

                school.Host.Step();
            }

            return StateDigest.Compute(school.Engine);
        }

        Assert.Equal(Run(3), Run(3));
        // Guards the line above: a digest that ignored the state would pass there but fail here.
        Assert.NotEqual(Run(3), Run(4));
    }
}
