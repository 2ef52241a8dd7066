/*
 * Exercises the school's controller through a SchoolHost, which builds a headless school for a
 * given mode, lighting option, clock or preference store. Tests set fields such as spoopMode,
 * finaleMode or timeLeft directly to reach a state without playing up to it, call the controller's
 * methods, and read the outcome from the teacher, the player, the HUD and the render settings.
 * Where time or input matters, the host has to be stepped before the result is read. Each test
 * builds its own school; only the endless record test shares a preference store between two of
 * them.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

public sealed class LevelControllerTests
{
    [Fact]
    public void EndlessAngerNeverDropsBelowHalf()
    {
        var school = new SchoolHost(mode: GameModes.Endless);
        var tovin = school.ActiveTovin();
        school.Controller.spoopMode = true;
        // Starts just above the floor, so that the math game's relief brings the anger down to
        // exactly 0.5.
        tovin.tovinAnger = 0.6f;

        school.Controller.ActivateMathGame();
        school.Controller.DeactivateMathGame();

        Assert.Equal(0.5f, tovin.tovinAnger, 5);
        // The wait is worked out from the anger after the change: with a speed scale of 1 it would
        // be 6 / (0.5 + 2) = 2.4. More anger means a shorter wait.
        Assert.Equal(6f / (tovin.tovinSpeedScale * 0.5f + 2f), tovin.tovinWait, 4);
    }

    [Fact]
    public void StoryModeAngerRisesAfterEachMathGameDuringTheHunt()
    {
        var school = new SchoolHost();
        var tovin = school.ActiveTovin();
        school.Controller.spoopMode = true;
        tovin.tovinAnger = 1f;
        // Closing the panel is what adds the 0.55, so no ActivateMathGame call is needed first.
        // The hunt flag has to be set beforehand.
        school.Controller.DeactivateMathGame();
        Assert.Equal(1.55f, tovin.tovinAnger, 5);
    }

    /// <summary>
    /// Story mode counts towards seven and starts the finale on the seventh. Endless has no total
    /// and no finale, even past seven, and uses the singular for one notebook.
    /// </summary>
    [Theory]
    [InlineData("", 3, "3/7 Notebooks", false)]
    [InlineData("", 7, "7/7 Notebooks", true)]
    [InlineData(GameModes.Endless, 1, "1 Notebook", false)]
    [InlineData(GameModes.Endless, 7, "7 Notebooks", false)]
    [InlineData(GameModes.Endless, 15, "15 Notebooks", false)]
    public void CounterTextAndFinaleFollowTheMode(string mode, int notebooks, string text, bool finale)
    {
        var school = new SchoolHost(mode: mode);
        for (int i = 0; i < notebooks; i++)
        {
            school.Controller.CollectNotebook();
        }

        Assert.Equal(text, school.Controller.notebookText!.text);
        Assert.Equal(finale, school.Controller.finaleMode);
    }

    [Fact]
    public void FreeRunHuntLeavesTheTeacherOutAndAngerUnchanged()
    {
        var school = new SchoolHost(mode: GameModes.FreeRun);
        var tovin = school.ActiveTovin();
        // Switched off first, so the check below proves that starting the hunt does not bring him
        // back.
        tovin.gameObject.SetActive(false);
        school.Controller.ActivateSpoopMode();
        Assert.True(school.Controller.spoopMode);
        Assert.False(tovin.gameObject.activeSelf);

        // Back on for the second half, so that an unchanged anger cannot be put down to his being
        // inactive. The comparison has no tolerance because nothing may be added at all.
        tovin.gameObject.SetActive(true);
        tovin.tovinAnger = 0.5f;
        school.Controller.DeactivateMathGame();
        Assert.Equal(0.5f, tovin.tovinAnger);
    }

    /// <summary>
    /// Day includes 7:00 and excludes 20:00, so the cases sit on both sides of each limit: 6:59 is
    /// night, 7:00 day, 19:59 day, 20:00 night. Midnight checks that night carries on past the
    /// change of date.
    /// </summary>
    [Theory]
    [InlineData(6, 59, false)]
    [InlineData(7, 0, true)]
    [InlineData(19, 59, true)]
    [InlineData(20, 0, false)]
    [InlineData(0, 0, false)]
    public void AutoLightingFollowsTheLocalHour(int hour, int minute, bool day)
    {
        var school = new SchoolHost(dayNight: "Auto", now: new DateTime(2026, 12, 23, hour, minute, 0));
        var gc = school.Controller;
        var settings = school.Engine.Rendering.settings;
        // The arrays are read by position: skybox 0 is day and 1 night, while colours 0 and 2 are
        // the day's sky and ground and 3 and 5 the night's. Reordering either array changes the
        // lighting without any error.
        Assert.Same(gc.skyboxMaterials[day ? 0 : 1], settings.skybox);
        Assert.Equal(gc.lightingColors[day ? 0 : 3], settings.ambientSkyColor);
        Assert.Equal(gc.lightingColors[day ? 2 : 5], settings.ambientGroundColor);
        Assert.Equal(day ? Color.black : Color.white, school.Player.playerReticle!.color);
    }

    [Fact]
    public void FirstExitSwitchesToTheExitLightingSet()
    {
        var school = new SchoolHost(dayNight: "Night");
        // Set by hand in place of collecting seven notebooks. Starting from "Night" makes the
        // switch visible, because skybox 4 and colour 9 belong to neither the day nor the night
        // set.
        school.Controller.finaleMode = true;
        school.Controller.ElevatorReached();
        Assert.Same(school.Controller.skyboxMaterials[4], school.Engine.Rendering.settings.skybox);
        Assert.Equal(school.Controller.lightingColors[9], school.Engine.Rendering.settings.ambientSkyColor);
        Assert.True(school.Controller.gcAudioSources[0]!.loop);
    }

    [Fact]
    public void UnknownDayNightValueLeavesTheSceneLighting()
    {
        var school = new SchoolHost(dayNight: "Dusk");
        // A value that is not recognised is no error: the skybox and the reticle colour stay as
        // they were.
        Assert.Same(school.Controller.skyboxMaterials[0], school.Engine.Rendering.settings.skybox);
        Assert.Equal(Color.black, school.Player.playerReticle!.color);
    }

    [Fact]
    public void LimitedTimeClockFreezesGainsTimeAndEndsTheRun()
    {
        var school = new SchoolHost(mode: GameModes.LimitedTime);
        var gc = school.Controller;
        Assert.True(gc.timerObjects.TrueForAll(o => o!.activeSelf));
        Assert.InRange(gc.timeLeft, 119.9f, 120f);

        school.Host.StepSeconds(1);
        float afterOne = gc.timeLeft;
        Assert.InRange(afterOne, 118.9f, 119.1f);

        // The frame that opens the panel still runs on the old time scale.
        gc.ActivateMathGame();
        school.Host.Step();
        // Read after the opening frame has passed, so the three seconds that follow are measured
        // on a clock that already stands still.
        float atOpen = gc.timeLeft;
        school.Host.StepSeconds(3);
        Assert.Equal(atOpen, gc.timeLeft, 3);
        gc.DeactivateMathGame();
        // Closing the panel adds 20 seconds, and the bar's maximum follows the new total, rounded.
        // With about 119 seconds left, the clock goes to about 139 and so does the bar.
        Assert.Equal(atOpen + 20f, gc.timeLeft, 3);
        Assert.Equal(MathUtil.RoundToInt(atOpen + 20f), gc.timerBar!.maxValue);

        gc.PauseGame();
        school.Host.StepSeconds(2);
        Assert.Equal(atOpen + 20f, gc.timeLeft, 3);
        gc.UnpauseGame();

        gc.finaleMode = true;
        gc.ElevatorReached();
        gc.ElevatorReached();
        // 20 seconds from the math game plus 20 for each of the two exits makes 60. No step runs
        // between unpausing and this line, so no time is lost.
        Assert.Equal(atOpen + 60f, gc.timeLeft, 3);

        var tovin = school.ActiveTovin();
        // With the teacher inactive, the game over below comes from the clock and not from being
        // caught.
        tovin.gameObject.SetActive(false);
        // Less than one frame of 1/60 s, so the first step already carries the clock past zero;
        // the text must still read "0" and not a negative number.
        gc.timeLeft = 0.01f;
        school.Host.Step(3);
        Assert.True(school.Player.gameOver);
        Assert.Equal("0", gc.timerText!.text);
        Assert.True(gc.characters[0]!.activeSelf);
    }

    [Fact]
    public void ACleanFirstNotebookShowsThePrizeQuarterAfterTheTutorsSpeech()
    {
        var school = new SchoolHost();
        var gc = school.Controller;
        var quarter = gc.tovinQuarter!;
        Assert.False(quarter.activeSelf);

        gc.CollectNotebook();
        gc.ActivateMathGame();
        gc.DeactivateMathGame();
        // The two waits bracket the moment: the quarter is still hidden after 7.3 seconds and
        // visible by 7.7. Changing the length of the speech means moving both.
        school.Host.StepSeconds(7.3);
        Assert.False(quarter.activeSelf);
        school.Host.StepSeconds(0.4);
        Assert.True(quarter.activeSelf);
        Assert.Equal(6, quarter.GetComponent<ItemPickup>()!.itemId);
    }

    [Fact]
    public void StaminaIsAtLeastAHundredAfterEveryMathGame()
    {
        var school = new SchoolHost();
        school.Player.currentStamina = 12f;
        school.Controller.DeactivateMathGame();
        Assert.Equal(100f, school.Player.currentStamina);
        // 100 is a floor and not a reset: 12 is raised to 100, but 180 is left alone.
        school.Player.currentStamina = 180f;
        school.Controller.DeactivateMathGame();
        Assert.Equal(180f, school.Player.currentStamina);
    }

    [Fact]
    public void PauseKeysOnlyActWhilePausedAndSlotsHoldStill()
    {
        var school = new SchoolHost();
        var gc = school.Controller;
        // N resumes a paused game, so pressing it in a running one must not have any effect, least
        // of all pause it.
        school.Input.Hold(KeyCode.N);
        school.Host.Step();
        school.Input.Release(KeyCode.N);
        Assert.False(gc.gamePaused);

        school.Input.Hold(KeyCode.Escape);
        school.Host.Step();
        school.Input.Release(KeyCode.Escape);
        Assert.True(gc.gamePaused);
        Assert.Equal(0f, school.Engine.Time.timeScale);

        // Scrolling and the 3 key would both change the slot in a running game. The same key is
        // pressed again after resuming, where it picks index 2, which shows that the pause was
        // what held it back.
        school.Input.Scroll(-1);
        school.Input.Hold(KeyCode.Alpha3);
        school.Host.Step();
        school.Input.Release(KeyCode.Alpha3);
        Assert.Equal(0, gc.itemSelected);

        school.Input.Hold(KeyCode.N);
        school.Host.Step();
        school.Input.Release(KeyCode.N);
        Assert.False(gc.gamePaused);
        Assert.Equal(1f, school.Engine.Time.timeScale);

        school.Input.Hold(KeyCode.Alpha3);
        school.Host.Step();
        Assert.Equal(2, gc.itemSelected);
    }

    [Fact]
    public void PausingKeepsTheFrozenSchoolDrawnAndHidesTheReticleUntilResumed()
    {
        var school = new SchoolHost();
        var gc = school.Controller;
        var camera = school.Engine.Rendering.mainCamera!;
        // Taken before pausing, so both later checks compare the complete mask and would catch any
        // layer added or removed.
        int drawn = camera.cullingMask;
        var reticle = school.Player.playerReticle!;
        Assert.True(reticle.isActiveAndEnabled);

        gc.PauseGame();
        Assert.Equal(drawn, camera.cullingMask);
        Assert.True(camera.DrawsLayer(PhysicsLayers.Default), "the walls' layer must stay drawn behind the pause screen");
        Assert.False(reticle.isActiveAndEnabled);
        Assert.True(gc.pauseScreen!.activeInHierarchy);

        gc.UnpauseGame();
        Assert.Equal(drawn, camera.cullingMask);
        Assert.True(reticle.isActiveAndEnabled);
    }

    [Fact]
    public void YWhilePausedQuitsToTheMenu()
    {
        var school = new SchoolHost();
        school.Controller.PauseGame();
        school.Input.Hold(KeyCode.Y);
        school.Host.Step();
        // Pausing set the time scale to 0; leaving with Y has to restore it, or whatever runs next
        // would start frozen.
        Assert.Equal(1f, school.Engine.Time.timeScale);
    }

    [Fact]
    public void EndlessRecordIsOnlyRaised()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.EndlessNotebooks, 5);
        var school = new SchoolHost(mode: GameModes.Endless, prefs: prefs);
        for (int i = 0; i < 3; i++)
        {
            school.Controller.CollectNotebook();
        }

        school.Player.gameOver = true;
        // Waits out the game-over delay twice over, plus half a second, because the record is
        // settled during that sequence and not at the moment gameOver is set.
        school.Host.StepSeconds(school.Controller.gameOverDelay * 2 + 0.5);
        Assert.Equal(5, prefs.GetInt(PrefKeys.EndlessNotebooks));

        // Uses the same store, which still holds 5. Eight notebooks beat that, where the three of
        // the first run did not.
        var better = new SchoolHost(mode: GameModes.Endless, prefs: prefs);
        for (int i = 0; i < 8; i++)
        {
            better.Controller.CollectNotebook();
        }

        better.Player.gameOver = true;
        better.Host.StepSeconds(better.Controller.gameOverDelay * 2 + 0.5);
        Assert.Equal(8, prefs.GetInt(PrefKeys.EndlessNotebooks));
    }

    [Fact]
    public void CollectItemFillsTheFirstEmptySlotThenReplacesTheSelectedOne()
    {
        var school = new SchoolHost();
        var gc = school.Controller;
        for (int id = 1; id <= 5; id++)
        {
            gc.CollectItem(id);
        }

        Assert.Equal([1, 2, 3, 4, 5], gc.item);
        // Slots count from zero, so slot 2 is the one holding item 3. With no slot empty, the new
        // item overwrites it and the old one is lost.
        gc.SelectSlot(2);
        gc.CollectItem(9);
        Assert.Equal([1, 2, 9, 4, 5], gc.item);
        Assert.Equal("Dangerous Teleporter", gc.itemText!.text);
        // Emptying slot 0 while slot 2 stays selected shows that an empty slot takes precedence
        // over the selected one.
        gc.LoseItem(0);
        gc.CollectItem(13);
        Assert.Equal(13, gc.item[0]);
        // Selection goes 2, 1, 0 and then wraps to 4; one step forward wraps back to 0, where the
        // text must name item 13, picked up earlier.
        gc.DecreaseItemSelection();
        gc.DecreaseItemSelection();
        gc.DecreaseItemSelection();
        Assert.Equal(4, gc.itemSelected);
        gc.IncreaseItemSelection();
        Assert.Equal(0, gc.itemSelected);
        Assert.Equal("An Apple For Tovin", gc.itemText.text);
    }
}
