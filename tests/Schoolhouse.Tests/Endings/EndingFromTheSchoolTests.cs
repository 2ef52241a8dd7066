/*
 * Plays the route from school to menu: Escape leaves through the last exit and hands back the
 * loaded Ending, and the tests then run that scene by time or by input. Screen endings just wait,
 * while the true ending has the player walk, click and run. Drive steers him with W and the mouse,
 * and BlobWatch tells it when to stand still. Mode and player together decide which ending and
 * which achievements are expected.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Exits;

namespace Schoolhouse.Tests.Endings;

/// <summary>
/// Each ending reached the way a player reaches it: the whole school done, out through the last open exit,
/// then played in the ending scene with keys and mouse only.
/// </summary>
public sealed class EndingFromTheSchoolTests
{
    private static (ExitScene School, Ending Ending) Escape(string mode, string player)
    {
        var school = new ExitScene(mode, player);
        school.LeaveByTheLastExit();
        Assert.Equal(SceneNames.Ending, school.Scene);
        // The new scene gets one frame before its Ending is looked up and handed to the test.
        school.Host.Step();
        return (school, school.Doors.Engine.FindObjectOfType<Ending>()!);
    }

    [Theory]
    [InlineData(GameModes.FreeRun, "Fennick", "NormalEndingScreen", 10f, 1)]
    [InlineData("", "Vexa", "BadEndingScreen", 12f, 0)]
    [InlineData(GameModes.LimitedTime, "Vexa", "BadEndingScreen", 12f, 0)]
    public void AScreenEndingShowsItsScreenAndSoundThenTheMenu(string mode, string player, string screen, float seconds, int startingOut)
    {
        var (school, ending) = Escape(mode, player);
        var engine = school.Doors.Engine;
        // Both flags are compared as one pair, so an achievement granted in the wrong ending fails
        // too.
        Assert.Equal((startingOut, 0), (engine.Prefs.GetInt(PrefKeys.AchStartingOut), engine.Prefs.GetInt(PrefKeys.AchFasterThanTime)));
        Assert.True(engine.Find(screen)!.activeInHierarchy, $"{screen} is not shown");
        // A culling mask of 0 makes the camera draw no layer, so the scene is hidden behind the
        // ending screen.
        Assert.Equal(0, engine.Rendering.mainCamera!.cullingMask);
        Assert.NotEmpty(ending.endingAudio!.OneShots);
        // The two waits bracket the change of scene: for a 10-second screen the ending still shows
        // at 9.5 and the menu at 10.5.
        school.Host.StepSeconds(seconds - 0.5f);
        Assert.Equal(SceneNames.Ending, school.Scene);
        school.Host.StepSeconds(1f);
        Assert.Equal(SceneNames.MainMenu, school.Scene);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData(GameModes.LimitedTime, 1)]
    public void TheTrueEndingIsPlayedToItsScreenByWalkingToTheTeacherAndOutrunningTheShadow(string mode, int fasterThanTime)
    {
        var (school, ending) = Escape(mode, "Fennick");
        var prefs = school.Doors.Engine.Prefs;
        Assert.Equal((0, fasterThanTime), (prefs.GetInt(PrefKeys.AchStartingOut), prefs.GetInt(PrefKeys.AchFasterThanTime)));
        var host = school.Host;
        var input = host.Input;
        var player = ending.player!;
        var door = school.Doors.Engine.FindObjectOfType<DoorEnding>()!;
        Assert.True(host.RunUntil(() => ending.warpedToOffice, 64 * 5), "the teacher never arrived");
        Assert.Equal(Ending.TovinOfficePosition, ending.tovinTransform!.position);

        // To the office door, open it, and in toward the teacher.
        Assert.True(Drive(host, player, door.transform.position with { Z = 196f }, () => false, 64 * 10));
        Click(host);
        Assert.True(door.doorOpen);
        // The drive heads for the teacher but ends early once warpPlayer is set. The limit is 640
        // frames.
        Assert.True(Drive(host, player, ending.tovinTransform.position, () => ending.warpPlayer, 64 * 10), "the talk never began");

        // Waits for the teleport to finish as well, since the run back starts from wherever it
        // leaves the player.
        Assert.True(host.RunUntil(() => ending.shadowTovin!.activeSelf && !player.teleporting, 64 * 10));
        Assert.False(ending.brickWall!.activeSelf);
        Assert.Same(ending.brokenElevator, ending.elevatorRender!.material);

        // Back out through the door and down the corridor to the broken elevator, running.
        input.Hold(KeyCode.LeftShift);
        Assert.True(Drive(host, player, door.transform.position with { Z = 203f }, () => false, 64 * 10));
        Click(host);
        // Being caught also ends this drive with true, so the check on gameOver further down is
        // what proves he got away.
        Assert.True(Drive(host, player, door.transform.position with { Z = 195f }, () => player.gameOver, 64 * 10));
        // Only the sweeping blobs are watched; the one marked mainDarkness is left out of the
        // waiting rule.
        var dodge = new BlobWatch(school.Doors.Engine.FindObjectsOfType<DarkTovinObject>().Where(b => !b.mainDarkness).ToList(), player);
        // The result is ignored because reaching the target is not the goal. The asserts below
        // tell an escape from being caught or running out of frames.
        Drive(host, player, new Vector3(EndingScene.CentreX, 0f, EndingScene.South + 2f), () => ending.trueEnding || player.gameOver, 64 * 60, dodge.MustWait);
        input.ReleaseAll();
        Assert.False(player.gameOver, $"caught at {player.transform.position}");
        Assert.True(ending.trueEnding);
        Assert.True(ending.trueEndingScreen!.activeInHierarchy);
        // Game time stands still here, yet the menu must still load below, so the ending's wait
        // cannot depend on scaled time.
        Assert.Equal(0f, school.Doors.Engine.Time.timeScale);

        host.StepSeconds(Ending.TrueEndingSeconds - 0.5f);
        Assert.Equal(SceneNames.Ending, school.Scene);
        host.StepSeconds(1f);
        Assert.Equal(SceneNames.MainMenu, school.Scene);
    }

    private static void Click(HeadlessHost host)
    {
        host.Input.Hold(MouseButton.Left);
        host.Step();
        host.Input.Release(MouseButton.Left);
        host.Step();
    }

    /// <summary>
    /// Walks toward <paramref name="target"/>, turning with the mouse as a player does, until within a unit
    /// and a half of it or until <paramref name="done"/>; true when either came within the frames given.
    /// </summary>
    private static bool Drive(HeadlessHost host, Player player, Vector3 target, Func<bool> done, int frames, Func<bool>? wait = null)
    {
        // The finally block lets go of W on every way out, so the player does not walk on during
        // the click or wait that follows.
        try
        {
            for (int i = 0; i < frames; i++)
            {
                var to = target - player.transform.position;
                // Distance is taken flat, without height, and done is asked before each step so
                // that no frame runs after the goal is met.
                if (done() || new Vector2(to.X, to.Z).Length() < 1.5f)
                {
                    return true;
                }

                if (wait?.Invoke() == true)
                {
                    host.Input.Release(KeyCode.W);
                }
                else
                {
                    host.Input.Hold(KeyCode.W);
                }

                float want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                float turn = MathUtil.DeltaAngle(MathUtil.ToEuler(player.playerRotation).Y, want);
                // Turns the angle back into mouse travel, on the basis that one unit turns the
                // player by 0.1 times his sensitivity in degrees. With a sensitivity of 2, a turn
                // of 90 degrees needs 450 units, all sent in one frame.
                host.Input.MoveMouse(new Vector2(turn / (0.1f * player.mouseSensitivity), 0f));
                host.Step();
            }

            return done();
        }
        finally
        {
            host.Input.Release(KeyCode.W);
        }
    }

    /// <summary>
    /// What a player watching the sweeping blobs does: before stepping into a blob's lane he waits unless the
    /// blob, going on as it goes, stays clear of him for as long as he needs to cross.
    /// </summary>
    private sealed class BlobWatch(List<DarkTovinObject> blobs, Player player)
    {
        /// <summary>
        /// Closer than this in both X and Z is treated as a touch.
        /// </summary>
        private const float Reach = 3.4f;
        private readonly Dictionary<DarkTovinObject, float> _lastX = [];

        public bool MustWait()
        {
            var p = player.transform.position;
            bool wait = false;
            foreach (var blob in blobs)
            {
                var b = blob.transform.position;
                // Direction comes from the change in X since the last call. A blob seen for the
                // first time has none and is assumed below to move toward +X.
                float dir = _lastX.TryGetValue(blob, out float last) ? MathF.Sign(b.X - last) : 0f;
                _lastX[blob] = b.X;
                float ahead = p.Z - b.Z;
                // Ahead is positive while the blob lies on the low-Z side, where the player is
                // heading. He decides only between 2.9 and 5.4 units: further off it is too early,
                // and nearer he is already in the lane and must keep going.
                if (ahead < Reach - 0.5f || ahead > Reach + 2f)
                {
                    continue;
                }

                // The floor of 0.1 keeps the divisions below from dividing by zero when he stands
                // still.
                float speed = MathF.Max(player.currentSpeed, 0.1f);
                // Seconds until he enters and leaves the lane. At 4.4 units ahead and speed 10
                // these are 0.1 and 0.78.
                float enter = (ahead - Reach) / speed, leave = (ahead + Reach) / speed;
                float x = b.X, x0 = MathF.Min(blob.movePos[0].X, blob.movePos[1].X), x1 = MathF.Max(blob.movePos[0].X, blob.movePos[1].X);
                dir = dir == 0f ? 1f : dir;
                // Plays the blob's sweep forward in steps of 0.02 seconds, turning it round at
                // either end of its range, and looks for a touch while he would be in the lane.
                for (float t = 0f; t <= leave; t += 0.02f)
                {
                    if (t >= enter && MathF.Abs(x - p.X) < Reach)
                    {
                        wait = true;
                        // Leaves only the time loop. The remaining blobs are still visited, which
                        // keeps their last X up to date for the next call.
                        break;
                    }

                    x += dir * blob.moveSpeed * 0.02f;
                    if (x < x0 || x > x1)
                    {
                        dir = -dir;
                    }
                }
            }

            return wait;
        }
    }
}
