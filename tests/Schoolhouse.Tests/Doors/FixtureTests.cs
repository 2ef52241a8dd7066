/*
 * Checks the school's fittings: lamps, wall clock, frame rate display, posters, tick zone,
 * billboards, fans and faculty rooms. Tests that need the whole school build a SchoolHost with the
 * time, preferences or day setting under test, while those that place or aim the player use a
 * DoorScene. The billboard gets a bare scene with just a camera and a sign. Objects are looked up
 * by name, so renaming one in the scene builder breaks the lookup here.
 */
using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Doors;

public sealed class FixtureTests
{
    [Theory]
    [InlineData("Day", false)]
    [InlineData("Night", true)]
    public void OnlyLitLampsTurnRedAtTheFirstExit(string dayNight, bool red)
    {
        var school = new SchoolHost(dayNight: dayNight);
        var lamps = school.Controller.ceilingLamps.Select(l => l!).ToList();
        // The light's enabled flag is what separates the two cases: the lamps are lit at night and
        // dark by day.
        Assert.All(lamps, l => Assert.Equal(red, l.lampLight!.enabled));
        var lamp = lamps[0];
        // The same call is made in both cases. A lit lamp takes the red colour and sprite 2, while
        // an unlit one keeps sprite 0 and its warm white.
        lamp.UpdateColorAndSprite(Color.red, lamp.lampSprites[2]);
        Assert.Same(lamp.lampSprites[red ? 2 : 0], lamp.lampRenderer!.sprite);
        Assert.Equal(red ? Color.red : new Color(1f, 0.95f, 0.8f), lamp.lampLight!.color);
    }

    // The game runs with invariant culture settings, whose long time format is "HH:mm:ss".
    [Theory]
    [InlineData(2, 59, "<color=green>03/07/26\n02:59:05</color>")]
    [InlineData(3, 0, "<color=red>03/07/26\n03:00:05</color>")]
    [InlineData(3, 59, "<color=red>03/07/26\n03:59:05</color>")]
    [InlineData(4, 0, "<color=green>03/07/26\n04:00:05</color>")]
    [InlineData(15, 30, "<color=green>03/07/26\n15:30:05</color>")]
    public void TheWallClockIsRedOnlyFromThreeToFourInTheMorning(int hour, int minute, string expected)
    {
        // The rows sit on both edges of the red hour: 02:59 and 04:00 are green, 03:00 and 03:59
        // red. 15:30 shows that three in the afternoon does not count.
        var now = new DateTime(2026, 3, 7, hour, minute, 5);
        var school = new SchoolHost(now: now);
        var label = school.Engine.Find("WallClockText")!.GetComponent<Text>()!;
        Assert.Equal(expected, label.text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheFrameRateShowsWhenSwitchedOnAndSettlesFromFarAbove(int enabled, bool shown)
    {
        var prefs = new MemoryPreferenceStore();
        // Stored before the school is built, because the viewer has already run its first frames
        // by the time the constructor returns.
        prefs.SetInt(PrefKeys.FpsEnabled, enabled);
        var school = new SchoolHost(prefs: prefs);
        var viewer = school.Player.playerHud!.GetComponent<FpsViewer>()!;
        var label = viewer.fpsText!;
        Assert.Equal(shown, label.gameObject.activeSelf);
        Assert.Equal(shown, viewer.showFps);
        if (!shown)
        {
            return;
        }

        // The host already ran five frames from a smoothed time of 0.
        Assert.True(viewer.framesPerSec > 120f, $"{viewer.framesPerSec} after five frames");
        // Sixty more frames let the smoothed value come down to the real rate. It falls from
        // above, so the range leaves more room over 60 than under it.
        school.Host.Step(60);
        Assert.InRange(viewer.framesPerSec, 59f, 61.5f);
        Assert.Equal(MathUtil.RoundToInt(viewer.framesPerSec) + " FPS", label.text);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(12f, false)]
    public void APosterOpensItsPageOnlyFromCloseBy(float distance, bool opens)
    {
        var scene = new DoorScene();
        var poster = scene.Engine.Find("Poster 1")!;
        var facing = poster.transform.forward;
        // The poster's forward points out at the viewer, so the player, standing along it, has to
        // turn half a circle from that yaw to look back at the poster.
        float yaw = MathUtil.ToEuler(poster.transform.rotation).Y + 180f;
        scene.Stand(poster.transform.position + facing * distance, yaw);
        scene.Click();
        // The whole list is compared, so a click that opened the page twice would fail as well.
        Assert.Equal(opens ? [new Uri(FixtureSetup.PosterAddress)] : [], scene.Engine.Device.OpenedUrls);
    }

    [Fact]
    public void ThePlayerHearsTheWallClockTickWhenHeWalksUpToIt()
    {
        var scene = new DoorScene();
        var zone = scene.Engine.Find("Clock Tick Zone")!;
        var sound = zone.GetComponent<AudioCollision>()!;
        Assert.NotNull(sound.soundToPlay);
        scene.Stand(zone.transform.position, 0f);
        // Nothing is stepped after Stand, so the tick has to be sounding by the time it returns.
        Assert.Contains(sound.soundToPlay, DoorScene.Sounding(sound.audioSource));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 180f)]
    public void ABillboardKeepsOnlyTheCamerasYaw(bool model, float turn)
    {
        var host = Hosts.WithScene(engine =>
        {
            var cam = engine.CreateObject("Main Camera");
            cam.tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            // Pitch, yaw and roll all differ from zero, so any of them leaking into the sign would
            // show. The sign must end at yaw 40, or 220 when it is a 3D model.
            cam.transform.rotation = MathUtil.Euler(30f, 40f, 10f);
            var sign = engine.CreateObject("Sign");
            sign.AddComponent<Billboard>().is3DModel = model;
        });
        host.Step();
        var euler = host.Engine.Find("Sign")!.transform.localEulerAngles;
        // DeltaAngle measures the short way round, so 359.999 degrees counts as almost 0 rather
        // than as far off.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, euler.X), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, euler.Z), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(40f + turn, euler.Y), 1);
    }

    [Fact]
    public void TheCafeteriaFanTurnsOnGameTimeAndStopsWhilePaused()
    {
        var school = new SchoolHost();
        var fan = school.Engine.Find($"Ceiling Fan {SchoolMaps.School.RoomsOf(TileKind.Cafeteria).First().Number}")!;
        float Yaw() => MathUtil.ToEuler(fan.transform.rotation).Y;
        float before = Yaw();
        school.Host.StepSeconds(0.5f);
        // The short way round covers at most half a turn, so this comparison holds only while the
        // fan turns less than 180 degrees in half a second. The precision of 0 compares whole
        // degrees.
        Assert.Equal(FixtureSetup.FanSpeed * 0.5f, MathUtil.DeltaAngle(before, Yaw()), 0);

        school.Controller.PauseGame();
        // One frame passes before the new reading, so the exact comparison below covers only time
        // spent paused.
        school.Host.Step();
        before = Yaw();
        school.Host.StepSeconds(0.5f);
        Assert.Equal(before, Yaw());
    }

    [Fact]
    public void FacultyRoomsTrackTrespassAndPostersKnowTheirOwnName()
    {
        var school = new SchoolHost();
        var level = SchoolMaps.School;
        // Each faculty volume has an object of the same name, whose trigger must hold the school's
        // own player and not another instance.
        Assert.All(level.Volumes.Where(v => v.Kind == TileKind.Faculty), v =>
            Assert.Same(school.Player, school.Engine.Find(v.Name)!.GetComponent<FacultyTrigger>()!.player));
        Assert.All(level.FixturesOf(FixtureKind.Poster), f =>
        {
            var poster = school.Engine.Find($"Poster {f.Number}")!.GetComponent<ClickablePoster>()!;
            Assert.Equal($"Poster {f.Number}", poster.objectName);
        });
        Assert.Equal(DoorArt.ElevatorFrames, school.Controller.elevators[0]!.elevatorDoorMats.Count);
    }
}
