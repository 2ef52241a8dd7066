/*
 * Checks which ending the Ending component picks when it starts, what it awards and how the screen
 * endings leave for the menu. The choice depends on the game mode and hacker flag that EndingHost
 * writes to the preferences, and on forceTrueEnding. Achievements are stored as 0 or 1 in the same
 * preferences, so a shared store carries them from one host to the next.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Endings;

public sealed class EndingChoiceTests
{
    public enum Branch
    {
        Normal,
        True,
        Bad,
    }

    /// <summary>
    /// The hacker flag wins over everything, even a forced true ending. Without it, an unforced
    /// free run gets the normal ending and the other modes shown get the true one. A forced free
    /// run earns no achievement.
    /// </summary>
    [Theory]
    [InlineData(GameModes.FreeRun, 0, false, Branch.Normal, 1, 0)]
    [InlineData(GameModes.FreeRun, 0, true, Branch.True, 0, 0)]
    [InlineData(GameModes.LimitedTime, 0, false, Branch.True, 0, 1)]
    [InlineData(GameModes.Endless, 0, false, Branch.True, 0, 0)]
    [InlineData("", 0, false, Branch.True, 0, 0)]
    [InlineData(GameModes.FreeRun, 1, false, Branch.Bad, 0, 0)]
    [InlineData(GameModes.FreeRun, 1, true, Branch.Bad, 0, 0)]
    [InlineData(GameModes.LimitedTime, 1, false, Branch.Bad, 0, 0)]
    public void Start_PicksTheBranchAndGrantsOnlyItsAchievements(string mode, int hacker, bool forced, Branch expected, int startingOut, int fasterThanTime)
    {
        var host = new EndingHost(mode, hacker);
        var ending = host.Ending;
        // Set before the first step, because the branch is chosen in that frame.
        ending.forceTrueEnding = forced;
        host.Host.Step();

        Assert.Equal(expected == Branch.Bad, ending.badEndingScreen!.activeSelf);
        Assert.Equal(expected == Branch.Normal, ending.normalEnding);
        Assert.Equal(expected == Branch.Normal, ending.normalEndingObjects[0]!.activeSelf);
        Assert.Equal(expected == Branch.True ? Ending.TrueEndingSeconds : 0f, ending.trueEndingDelay);
        // A culling mask of 0 makes the camera draw no layers, which leaves just the ending
        // screen. The true ending still needs its world visible.
        Assert.Equal(expected != Branch.True, host.Engine.Rendering.mainCamera!.cullingMask == 0);
        Assert.True(ending.player!.teleporting);
        Assert.Equal(startingOut, host.Prefs.GetInt(PrefKeys.AchStartingOut));
        Assert.Equal(fasterThanTime, host.Prefs.GetInt(PrefKeys.AchFasterThanTime));
        Assert.Equal(startingOut + fasterThanTime > 0, ending.achievementManager!.achievementBox!.activeSelf);
    }

    [Theory]
    [InlineData(GameModes.FreeRun, PrefKeys.AchStartingOut)]
    [InlineData(GameModes.LimitedTime, PrefKeys.AchFasterThanTime)]
    public void Achievement_IsShownOnlyTheFirstTime(string mode, string key)
    {
        var prefs = new MemoryPreferenceStore();
        var first = new EndingHost(mode, prefs: prefs);
        first.Host.Step();
        Assert.True(first.Ending.achievementManager!.achievementBox!.activeSelf);

        // A new host on the same store acts like a later visit to the ending. The constructor
        // rewrites the mode and hacker flag but leaves the achievement in place, so the box stays
        // hidden.
        var second = new EndingHost(mode, prefs: prefs);
        second.Host.Step();
        Assert.Equal(1, prefs.GetInt(key));
        Assert.False(second.Ending.achievementManager!.achievementBox!.activeSelf);
    }

    [Theory]
    [InlineData(GameModes.FreeRun, 0, Ending.NormalSeconds)]
    [InlineData(GameModes.FreeRun, 1, Ending.BadSeconds)]
    public void ScreenEndings_ReturnToTheMenuAfterTheirRealSeconds(string mode, int hacker, float seconds)
    {
        var host = new EndingHost(mode, hacker);
        // The branch must be chosen before time is frozen below.
        host.Host.Step();
        // Real seconds: a frozen world must not hold the screen.
        host.Engine.Time.timeScale = 0f;
        // The check brackets the limit: 0.2 s before it the ending is still loaded, and 0.1 s
        // after it the menu is.
        host.Host.StepSeconds(seconds - 0.2);
        Assert.Equal(SceneNames.Ending, host.Scene);
        host.Host.StepSeconds(0.3);
        Assert.Equal(SceneNames.MainMenu, host.Scene);
    }
}
