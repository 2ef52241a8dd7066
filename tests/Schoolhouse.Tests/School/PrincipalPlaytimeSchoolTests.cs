/*
 * Runs the school scene headless and checks the Principal and Playtime: how the loaded scene wires
 * them up, and what a locked office door and a catch in the hunt lead to. Each test builds its own
 * SchoolHost, which loads the scene and lets it settle, so no state passes between tests. The
 * tests then set the scene up through the controller or the characters, step frames so that the
 * scripts can react, and read the outcome from the live objects.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.School;

namespace Schoolhouse.Tests.School;

public sealed class PrincipalPlaytimeSchoolTests
{
    [Fact]
    public void TheDetentionNoticeHasItsDarkPanelOnlyWhileItCountsDown()
    {
        var school = new SchoolHost();
        // The characters start inactive, so spoop mode has to come first to wake the principal,
        // whose detention text this test reads.
        school.Controller.ActivateSpoopMode();
        school.Host.Step();
        var back = school.Engine.AllObjects().Single(go => go.name == "DetentionBack");
        var notice = school.Engine.FindObjectOfType<Principal>()!.detentionText!;
        Assert.False(back.activeSelf);

        // The lock lasts 2 seconds. One step is enough for the notice to appear, and the 2.5
        // seconds stepped later outlast the lock by half a second.
        school.Player.officeDoor!.LockStandardDoor(2f);
        school.Host.Step();
        Assert.NotEqual(string.Empty, notice.text);
        Assert.True(back.activeSelf);

        school.Host.StepSeconds(2.5);
        Assert.Equal(string.Empty, notice.text);
        Assert.False(back.activeSelf);
    }

    [Fact]
    public void BothSitAtTheirSlotsAsleepWithTheirLinesAndThePrincipalLocksTheOfficeDoor()
    {
        var school = new SchoolHost();
        var gc = school.Controller;
        var principal = gc.characters[CharacterSlots.Principal]!.GetComponent<Principal>()!;
        var playtime = gc.characters[CharacterSlots.Playtime]!.GetComponent<Playtime>()!;

        Assert.Equal("Principal Of The Thing", principal.gameObject.name);
        Assert.Equal("Playtime", playtime.gameObject.name);
        Assert.All([principal.gameObject, playtime.gameObject], go => Assert.Equal("NPC", go.tag));
        Assert.All([principal.gameObject, playtime.gameObject], go => Assert.False(go.activeSelf));
        Assert.Same(playtime, school.Player.playtime);
        Assert.Same(school.Player.officeDoor, principal.officeDoor);
        Assert.Same(gc.tovin, principal.tovin);
        Assert.NotNull(principal.bully);
        Assert.Equal(15, principal.pottAudioClips.Count);
        Assert.All(principal.pottAudioClips, Assert.NotNull);
        Assert.Equal(11, playtime.playtimeAudioClips.Count);
        Assert.All(playtime.playtimeAudioClips, Assert.NotNull);
        var game = school.Player.jumpropeScreen!.GetComponent<Jumprope>()!;
        Assert.Same(playtime, game.playtime);
        Assert.NotNull(game.jumpsBar);
        Assert.NotNull(game.jumpropeAnimator);
    }

    [Fact]
    public void InTheHuntACatchLocksThePlayerInTheOfficeAndCallsTheTeacher()
    {
        var school = new SchoolHost();
        var gc = school.Controller;
        var principal = gc.characters[CharacterSlots.Principal]!.GetComponent<Principal>()!;
        gc.ActivateSpoopMode();
        Assert.True(principal.isActiveAndEnabled);
        school.Host.Step(3);

        var hall = SchoolMaps.School.Spots(SpotListNames.Hallway)[0].Position;
        principal.agent!.Warp(hall);
        school.Player.playerRb!.position = hall + new Vector3(0f, 2f, 0f);
        school.Host.Step(3);
        // Anger is switched on only after both bodies stand at the same hallway spot. The
        // principal dropping it again is what the test takes as the catch.
        principal.angry = true;
        Assert.True(school.Host.RunUntil(() => !principal.angry, 60 * 3), "the principal never caught the player");

        var office = SchoolMaps.School.Volume(VolumeNames.Office).Box;
        var at = school.Player.transform.position;
        Assert.InRange(at.X, office.min.X, office.max.X);
        Assert.InRange(at.Z, office.min.Z, office.max.Z);
        Assert.True(principal.officeDoor!.doorLocked);
        // A lock time between 14.5 and 15 means the lock was set in this catch and has run for
        // half a second at most.
        Assert.InRange(principal.officeDoor.lockTime, 14.5f, 15f);
        Assert.Equal(5f, gc.tovin!.currentPriority);
        Assert.Equal(principal.transform.position, gc.tovin.agent!.destination);
    }
}
