/*
 * Covers what the player's keys, mouse, touch controls and chosen character do to velocity,
 * camera, stamina and guilt. Each test builds a SchoolHost with a character, mode or touch flag,
 * holds input, steps frames and reads the player or the camera; input has no effect until a step
 * runs. VelocityWith wraps that sequence for the speed tests, and Horizontal removes the vertical
 * part. Expected speeds come from the player's own fields where possible, so tuning a character
 * only affects the tests that list its numbers.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

public sealed class PlayerMovementTests
{
    /// <summary>
    /// Drops the vertical component, so that falling or settling on the floor does not count as
    /// walking speed.
    /// </summary>
    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Steps twice because a single frame of 1/60 s is shorter than a physics step and can pass
    /// without one. The velocity is read before the keys are let go, and ReleaseAll also lets go of
    /// keys the caller was holding.
    /// </summary>
    private static Vector3 VelocityWith(SchoolHost school, params KeyCode[] keys)
    {
        foreach (var k in keys)
        {
            school.Input.Hold(k);
        }

        school.Host.Step(2);
        var v = Horizontal(school.Player.playerRb!.velocity);
        school.Input.ReleaseAll();
        return v;
    }

    /// <summary>
    /// Opposite keys do not cancel out: W wins over S, and D over A. Upside Down swaps left and
    /// right but leaves forward as it is.
    /// </summary>
    [Theory]
    [InlineData("", new[] { KeyCode.W, KeyCode.S }, 1f, 0f)]
    [InlineData("", new[] { KeyCode.S }, -1f, 0f)]
    [InlineData("", new[] { KeyCode.A, KeyCode.D }, 0f, 1f)]
    [InlineData("", new[] { KeyCode.A }, 0f, -1f)]
    [InlineData(GameModes.UpsideDown, new[] { KeyCode.D }, 0f, -1f)]
    [InlineData(GameModes.UpsideDown, new[] { KeyCode.W }, 1f, 0f)]
    public void KeysPickOneDirectionEachWay(string mode, KeyCode[] keys, float forward, float right)
    {
        var school = new SchoolHost(mode: mode);
        var body = school.Player.transform;
        var v = VelocityWith(school, keys);
        float speed = school.Player.walkSpeed;
        // Projecting onto the body's own axes makes the result independent of the way the player
        // faces at the start.
        Assert.Equal(forward * speed, Vector3.Dot(v, Horizontal(body.forward)), 3);
        Assert.Equal(right * speed, Vector3.Dot(v, Horizontal(body.right)), 3);
    }

    [Fact]
    public void DiagonalMovementIsNormalisedOnDesktop()
    {
        var school = new SchoolHost();
        var v = VelocityWith(school, KeyCode.W, KeyCode.D);
        // Without normalising, two keys at once would be faster by the square root of two: about
        // 14.1 for a walking speed of 10.
        Assert.Equal(school.Player.walkSpeed, v.Length(), 3);
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData(GameModes.UpsideDown, -1f)]
    public void MouseTurnsTheHeadingAndUpsideDownMirrorsIt(string mode, float sign)
    {
        var school = new SchoolHost(mode: mode);
        float before = MathUtil.ToEuler(school.Player.playerRotation).Y;
        school.Input.MoveMouse(new Vector2(50, 0));
        school.Host.Step();
        float after = MathUtil.ToEuler(school.Player.playerRotation).Y;
        // Fifty units of mouse travel times 0.1 times the sensitivity gives degrees: a sensitivity
        // of 2 would turn the player by 10. DeltaAngle keeps the difference right when the heading
        // crosses 360.
        float expected = sign * 50 * 0.1f * school.Player.mouseSensitivity;
        Assert.Equal(expected, MathUtil.DeltaAngle(before, after), 2);
    }

    /// <summary>
    /// Shifts are measured against Fennick in the same mode, so the scene's own eye height cancels
    /// out. In Upside Down the shift keeps its sign: a taller character still looks from higher up.
    /// </summary>
    [Theory]
    [InlineData("Dorran", "", 0.5f)]
    [InlineData("Hollen", "", -0.5f)]
    [InlineData("Marlo", "", 0.25f)]
    [InlineData("Tindle Pop", "", 0.2f)]
    [InlineData("Vexa", "", 0f)]
    [InlineData("Dorran", GameModes.UpsideDown, 0.5f)]
    public void EachCharactersEyesSitByItsCameraShiftAboveFennicks(string name, string mode, float shift)
    {
        static float EyeAboveFeet(SchoolHost school) =>
            school.Engine.Rendering.mainCamera!.transform.position.Y - school.Player.transform.position.Y;

        var fennick = EyeAboveFeet(new SchoolHost(player: "Fennick", mode: mode));
        var school = new SchoolHost(player: name, mode: mode);
        Assert.Equal(shift, EyeAboveFeet(school) - fennick, 3);

        // It holds while walking too, not only at the start.
        school.Input.Hold(KeyCode.W);
        school.Host.Step(30);
        Assert.Equal(shift, EyeAboveFeet(school) - fennick, 3);
    }

    /// <summary>
    /// "Nobody" matches no character and ends up with the same speeds as Fennick, so an unknown
    /// name still gives a playable game.
    /// </summary>
    [Theory]
    [InlineData("Fennick", 10f, 15f)]
    [InlineData("Vexa", 30f, 50f)]
    [InlineData("Tindle Pop", 11.5f, 18.5f)]
    [InlineData("Nobody", 10f, 15f)]
    public void CharactersHaveTheirOwnSpeeds(string name, float walk, float run)
    {
        var school = new SchoolHost(player: name);
        Assert.Equal(walk, school.Player.walkSpeed);
        Assert.Equal(run, school.Player.runSpeed);
        // Reads the speed from the body as well, since a correct runSpeed field alone does not
        // show that Shift makes use of it.
        Assert.Equal(run, VelocityWith(school, KeyCode.W, KeyCode.LeftShift).Length(), 3);
    }

    [Fact]
    public void StaminaDrainsToMinusFiveAndReturnsOnlyStandingStill()
    {
        var school = new SchoolHost();
        var player = school.Player;
        player.currentStamina = 0.5f;
        school.Input.Hold(KeyCode.W);
        school.Input.Hold(KeyCode.LeftShift);
        school.Host.Step(10);
        // The half point is used up within ten frames, after which stamina rests at exactly -5
        // while Shift is still held, and the player is back to walking speed.
        Assert.Equal(-5f, player.currentStamina);
        Assert.Equal(player.walkSpeed, Horizontal(player.playerRb!.velocity).Length(), 3);

        school.Input.Release(KeyCode.LeftShift);
        school.Host.Step(30);
        // Letting go of Shift is not enough: as long as the player walks, nothing is regained.
        Assert.Equal(-5f, player.currentStamina);

        school.Input.ReleaseAll();
        school.Host.StepSeconds(1);
        // From -5, one second of standing still leads to about 5, a gain of about 10 per second.
        Assert.InRange(player.currentStamina, 4.5f, 5.5f);
        Assert.Equal(player.currentStamina, player.staminaBar!.value, 3);
    }

    [Fact]
    public void StaminaOfExactlyZeroCannotRun()
    {
        var school = new SchoolHost();
        school.Player.currentStamina = 0f;
        // Stops any recovery, so stamina stays at exactly 0 and the test hits the limit itself:
        // running needs more than zero.
        school.Player.staminaGainRate = 0f;
        var v = VelocityWith(school, KeyCode.W, KeyCode.LeftShift);
        Assert.Equal(school.Player.walkSpeed, v.Length(), 3);
    }

    [Fact]
    public void RunningEarnsGuiltOnlyWhenMovingAndOffThePlayground()
    {
        var school = new SchoolHost();
        var player = school.Player;
        school.Input.Hold(KeyCode.LeftShift);
        school.Host.Step(5);
        // Shift without a direction is not running, so no guilt may build up.
        Assert.True(player.guilt <= 0f);

        school.Input.Hold(KeyCode.W);
        school.Host.Step(3);
        Assert.Equal("Running", player.guiltType);
        Assert.True(player.guilt > 0f);

        school.Input.ReleaseAll();
        school.Host.StepSeconds(0.5);
        // Cleared by hand, because the label from the earlier run could still be there and would
        // hide whether the playground run sets it again.
        player.guiltType = string.Empty;
        player.inPlayground = true;
        float stamina = player.currentStamina;
        school.Input.Hold(KeyCode.W);
        school.Input.Hold(KeyCode.LeftShift);
        school.Host.Step(5);
        Assert.Equal(string.Empty, player.guiltType);
        // Running on the playground is free: it leaves both the guilt label and the stamina alone.
        Assert.Equal(stamina, player.currentStamina, 3);
    }

    [Fact]
    public void GuiltIsNeverLoweredByASmallerRule()
    {
        var school = new SchoolHost();
        school.Player.ResetGuilt("Escape", 5f);
        school.Player.ResetGuilt("Drink", 1f);
        Assert.Equal(("Escape", 5f), (school.Player.guiltType, school.Player.guilt));
        // A tie replaces the label: 5 against 5 turns "Escape" into "Faculty", while the weaker
        // "Drink" at 1 changed nothing.
        school.Player.ResetGuilt("Faculty", 5f);
        Assert.Equal("Faculty", school.Player.guiltType);
    }

    [Fact]
    public void HackerCharacterSetsTheFlagAndOthersClearIt()
    {
        var hacker = new SchoolHost(player: "Vexa");
        Assert.Equal(1, hacker.Prefs.GetInt("PlayingAsHacker"));
        Assert.True(hacker.Controller.hackerText!.activeSelf);

        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("PlayingAsHacker", 1);
        // The order matters, as both schools share one store: the unknown name has to leave the
        // flag at 1 before Dorran's school clears it to 0.
        var unknown = new SchoolHost(player: "Somebody", prefs: prefs);
        Assert.Equal(1, prefs.GetInt("PlayingAsHacker"));
        var dorran = new SchoolHost(player: "Dorran", prefs: prefs);
        Assert.Equal(0, prefs.GetInt("PlayingAsHacker"));
        Assert.Equal(1.17f, dorran.Controller.playerModel!.transform.localScale.Y);
        _ = unknown;
    }

    /// <summary>
    /// NaN marks the characters that keep the height the scene gives the model. It never equals
    /// itself, so the check below has to use IsNaN.
    /// </summary>
    [Theory]
    [InlineData("Fennick", 0, float.NaN, 0)]
    [InlineData("Dorran", 1, 1.17f, 0)]
    [InlineData("Hollen", 2, 0.83f, 0)]
    [InlineData("Vexa", 3, float.NaN, 1)]
    [InlineData("Marlo", 4, 1.03f, 0)]
    [InlineData("Tindle Pop", 5, 1.06f, 0)]
    public void EachCharacterWearsItsOwnSpriteAndHeight(string name, int index, float height, int hacker)
    {
        // An unknown name leaves the model's scale alone, which makes this school the source of
        // the scene's own height.
        float sceneHeight = new SchoolHost(player: "Somebody").Controller.playerModel!.transform.localScale.Y;
        var school = new SchoolHost(player: name);
        var model = school.Controller.playerModel!;

        Assert.Equal(hacker, school.Prefs.GetInt("PlayingAsHacker"));
        Assert.Same(school.Controller.playerSprites[index], model.sprite);
        Assert.Equal(float.IsNaN(height) ? sceneHeight : height, model.transform.localScale.Y);
    }

    [Fact]
    public void LookBehindTurnsTheCameraHalfRound()
    {
        var school = new SchoolHost();
        var cam = school.Engine.Rendering.mainCamera!.transform;
        var forward = school.Player.transform.forward;
        school.Input.Hold(KeyCode.Space);
        school.Host.Step(3);
        // A dot product near -1 means the view points opposite to the player's heading, which was
        // taken before the key went down.
        Assert.True(Vector3.Dot(cam.forward, forward) < -0.99f);
        school.Input.Release(KeyCode.Space);
        school.Host.Step(3);
        Assert.True(Vector3.Dot(cam.forward, forward) > 0.99f);
    }

    [Fact]
    public void UpsideDownRollsTheCamera()
    {
        var school = new SchoolHost(mode: GameModes.UpsideDown);
        school.Host.Step(2);
        var cam = school.Engine.Rendering.mainCamera!.transform;
        // The camera's up axis points at the floor: a roll of half a turn, not just a tilt.
        Assert.True(cam.up.Y < -0.99f);
    }

    [Fact]
    public void TouchMovesByTheStickWithoutNormalisingAndShowsTheOverlay()
    {
        var school = new SchoolHost(touch: true);
        Assert.True(school.Controller.mobileHud!.activeSelf);
        school.Engine.Input.SetMobileAxis("Forward", 0.5f);
        school.Host.Step(2);
        var v = Horizontal(school.Player.playerRb!.velocity);
        // Half a stick gives half the walking speed. Normalising as on the desktop would turn any
        // small push into full speed.
        Assert.Equal(0.5f * school.Player.walkSpeed, v.Length(), 3);

        school.Player.ToggleMobileRun();
        Assert.True(school.Player.mobileRun);
        Assert.Equal(Color.blue, school.Player.mobileButtonImgs[1]!.color);
        school.Player.ToggleMobileLook(0);
        Assert.True(school.Player.mobileLook);
        // A second call leaves the look-behind on, so the method does not flip the state as its
        // name suggests.
        school.Player.ToggleMobileLook(7);
        Assert.True(school.Player.mobileLook);
        school.Player.ToggleMobileInteract(1);
        Assert.True(school.Player.isInteracting);
    }
}
