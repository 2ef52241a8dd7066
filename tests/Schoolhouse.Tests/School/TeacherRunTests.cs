/*
 * Follows the teacher, held in the controller's tovin field, from his wiring in the scene to the
 * end of a hunt. The first test checks that he sleeps in the first character slot and that camera,
 * wanderer and tape players refer to this same object. The second starts the hunt with the player
 * some way off, waits for the catch, inspects the game-over camera and then lets the delay run out
 * to see which ending follows.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

public sealed class TeacherRunTests
{
    [Fact]
    public void TheSchoolWiresTheTeacherAsTheFirstOfElevenCharactersAsleepUntilTheHunt()
    {
        var school = new SchoolHost();
        var gc = school.Controller;
        var tovin = gc.tovin!;

        Assert.Equal(11, gc.characters.Count);
        Assert.Same(tovin.gameObject, gc.characters[0]);
        Assert.Equal("Tovin", tovin.gameObject.name);
        Assert.Equal("NPC", tovin.gameObject.tag);
        Assert.False(tovin.gameObject.activeSelf);
        Assert.Same(tovin.transform, gc.playerCamScript!.tovinTransform);
        Assert.Same(gc.aiLocSelector, tovin.wanderer);
        // The expected number comes from the map, so adding a spot there needs no change here.
        Assert.Equal(SchoolMaps.School.Spots(SpotListNames.All).Count, tovin.wanderer!.totalLocations.Count);
        var tapes = school.Engine.AllObjects().Where(o => o.name == "TapePlayer").ToList();
        Assert.Equal(SchoolMaps.School.FixturesOf(FixtureKind.TapePlayer).Count(), tapes.Count);
        Assert.All(tapes, t => Assert.Same(tovin, t.GetComponent<Game.Characters.AntiHearing>()!.tovin));
        Assert.NotNull(tovin.environment);
        Assert.NotEmpty(tovin.environment.GetComponentsInChildren<MeshRenderer>());
        Assert.Equal(3, tovin.rulerSlap.Count);
        Assert.All(tovin.rulerSlap, Assert.NotNull);
    }

    /// <summary>
    /// The flag decides only the ending: without it the game-over scene loads, with it the game
    /// logs a fatal error and asks to quit. The chase and the camera must be the same in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMistakeStartsTheHuntHeCatchesThePlayerAndTheGameOverCameraLooksAtHim(bool corrupted)
    {
        var school = new SchoolHost();
        var engine = school.Engine;
        var gc = school.Controller;
        var tovin = gc.tovin!;
        var start = tovin.transform.position;
        // Thirty units lie between the two at the start, so the check below that he moved more
        // than 20 proves a real chase and not a catch on the spot.
        school.Player.playerRb!.position = start + new Vector3(-30f, 2f, 0f);
        school.Host.Step(5);

        gc.ActivateSpoopMode();
        tovin.errorOccurred = corrupted;
        Assert.True(gc.spoopMode);
        Assert.True(tovin.isActiveAndEnabled);
        // RunUntil stops at the catch itself; the steps after it give the camera frames in which
        // to switch over.
        Assert.True(school.Host.RunUntil(() => school.Player.gameOver, 60 * 30), "the teacher never caught the player");

        Assert.True(Vector3.Distance(tovin.transform.position, start) > 20f);
        school.Host.Step(3);
        // The game stands still from here, yet the ending below must still arrive, so its delay
        // must not depend on scaled game time.
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.False(gc.playerCamScript!.playerCam!.activeSelf);
        Assert.True(gc.playerCamScript.gameOverCam!.activeInHierarchy);
        var view = gc.gameOverCam!.transform;
        // The camera sits 2 units in front of the teacher and 5 up, and looks back at him, so its
        // forward is the reverse of his.
        Assert.Equal(tovin.transform.position + tovin.transform.forward * 2f + new Vector3(0, 5, 0), view.position);
        Assert.True(Vector3.Dot(view.forward, -tovin.transform.forward) > 0.99f, $"the camera looks along {view.forward}");

        // Twice the delay and half a second more leaves ample room for either ending.
        school.Host.StepSeconds(gc.gameOverDelay * 2 + 0.5);
        if (corrupted)
        {
            Assert.True(engine.QuitRequested);
            Assert.Contains(engine.Log.Entries, e => e.Message == "Game Could Not Handle Fatal Error In Tovin And Crashed.");
        }
        else
        {
            Assert.Equal(SceneNames.GameOver, engine.Scenes.ActiveSceneName);
        }
    }
}
