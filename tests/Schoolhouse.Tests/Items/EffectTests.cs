/*
 * Uses items in a headless school and follows their effects on the player, the teacher, other
 * characters and the overlay. Each test makes its own ItemSchool, puts an item in the selected
 * first slot with Hold and calls UseItem; a Selected of 0 afterwards means the item was spent, and
 * its own id means it was kept. Timed effects are checked by stepping to just before and just
 * after the moment they should change, so the step lengths in a test add up and cannot be altered
 * singly. Where a teacher is needed, StillTovin supplies one who does not move by himself, so what
 * happens to him comes from the item.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Items;

public sealed class EffectTests
{
    [Fact]
    public void TheAlarmClockRingsAfterThirtySecondsCallsTheTeacherAndIsGoneAtThirtyFive()
    {
        var s = new ItemSchool();
        var tovin = s.StillTovin(s.Start + s.Heading * 30f);
        s.Hold(1);
        s.Controller.UseItem();
        Assert.Equal(0, s.Selected);
        var clock = s.Engine.FindObjectOfType<AlarmClock>()!;
        Assert.Same(tovin, clock.tovin);

        // The steps bracket both moments: 29.8 s is before the ring, 30.2 s after it, and 35.4 s
        // past the removal.
        s.Host.StepSeconds(29.8);
        Assert.False(clock.hasRang);
        s.Host.StepSeconds(0.4);
        Assert.True(clock.hasRang);
        Assert.Equal(1f, tovin.currentPriority);
        // The teacher had no path of his own, so this destination can only come from the ring.
        Assert.Equal(clock.transform.position, tovin.agent!.destination);

        s.Host.StepSeconds(5.2);
        Assert.True(clock.gameObject.IsDestroyed);
    }

    [Fact]
    public void TheSodaSprayCarriesTheTeacherAlongAndCountsAsDrinking()
    {
        var s = new ItemSchool();
        var tovin = s.StillTovin(s.Start + s.Heading * 8f);
        var before = tovin.transform.position;
        s.Hold(2);
        s.Controller.UseItem();
        // The guilt is there at once, before any frame has run.
        Assert.Equal(("Drink", 1f), (s.Player.guiltType, s.Player.guilt));
        Assert.NotNull(s.Engine.FindObjectOfType<BsodaSpray>());

        s.Host.StepSeconds(0.4);
        // Projecting onto the heading measures only the push along the spray, not any sideways
        // drift.
        float pushed = Vector3.Dot(tovin.transform.position - before, s.Heading);
        Assert.True(pushed > 5f, $"pushed {pushed}");
        Assert.True(s.Engine.Navigation.grid!.IsWalkable(tovin.transform.position));
    }

    [Fact]
    public void TheZestyBarDoublesStaminaAndTheFountainLeavesTheSurplusButRefillsAShortfall()
    {
        var s = new ItemSchool();
        var fountain = s.Engine.FindObjectOfType<WaterFountain>()!.gameObject;
        // The player has to face the fountain before the bar is used, since the clicks below act
        // on whatever he is aiming at.
        s.StandBefore(fountain, 5f);
        s.Hold(11);
        s.Controller.UseItem();
        Assert.Equal(2f * s.Player.maxStamina, s.Player.currentStamina);
        Assert.Equal(0, s.Selected);

        s.Click();
        // Only "more than the maximum" is asked: the click must not cut the surplus down to a
        // plain full bar.
        Assert.True(s.Player.currentStamina > s.Player.maxStamina);

        s.Player.currentStamina = 10f;
        s.Click();
        Assert.Equal(s.Player.maxStamina, s.Player.currentStamina, 1);
    }

    [Fact]
    public void TheBootsSlideDownStayOnForTwentyFiveSecondsAndSlideBack()
    {
        var s = new ItemSchool();
        var overlay = s.Controller.bootsTransform!;
        s.Hold(12);
        s.Controller.UseItem();
        Assert.True(s.Controller.wearingBoots);

        s.Host.StepSeconds(2);
        Assert.True(overlay.gameObject.activeSelf);
        // The overlay starts at 835 and drops 350 a second, so after 2 s it should be near 135.
        // The bounds allow a tenth of a second either way, from 100 to 170.
        Assert.InRange(overlay.anchoredPosition.Y, 835f - 350f * 2.1f, 835f - 350f * 1.9f);

        s.Host.StepSeconds(3);
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(GameController.BootsBottom, overlay.anchoredPosition.Y);

        // With the 2 s and 3 s already run this makes 24.8 s, and the next step goes to 25.2 s,
        // past the 25 s limit.
        s.Host.StepSeconds(19.8);
        Assert.True(s.Controller.wearingBoots);
        s.Host.StepSeconds(0.4);
        Assert.False(s.Controller.wearingBoots);
        Assert.True(overlay.gameObject.activeSelf);

        s.Host.StepSeconds(4.5);
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(GameController.BootsTop, overlay.anchoredPosition.Y);
    }

    [Fact]
    public void OverlappingSpeedBarsMultiplyAndTheSpeedsComeBack()
    {
        var s = new ItemSchool();
        // Read before the first bar is used, because the bars change these very fields.
        float walk = s.Player.walkSpeed, run = s.Player.runSpeed;
        s.Hold(14);
        s.Controller.UseItem();
        Assert.Equal((2f * walk, 2f * run), (s.Player.walkSpeed, s.Player.runSpeed));

        s.Host.StepSeconds(5);
        s.Hold(14);
        s.Controller.UseItem();
        // Hold empties the inventory but does not end the first bar, so the second doubles a speed
        // that is already doubled.
        Assert.Equal(4f * walk, s.Player.walkSpeed);

        // This is 15.2 s after the first bar and 10.2 s after the second, so just one has run out;
        // 5 s later both have. The comparisons are exact, so no rounding may be left in the
        // speeds.
        s.Host.StepSeconds(10.2);
        Assert.Equal(2f * walk, s.Player.walkSpeed);
        s.Host.StepSeconds(5);
        Assert.Equal((walk, run), (s.Player.walkSpeed, s.Player.runSpeed));
    }

    [Fact]
    public void TheTeleporterJumpsEightToFifteenTimesAndLeavesThePlayerOnAWarpSpot()
    {
        var s = new ItemSchool();
        var collider = s.Player.GetComponent<CapsuleCollider>()!;
        var warps = s.Controller.aiLocSelector!.teleporterWarps;
        // Set by hand so that the check below can see the teleporter clear it.
        s.Player.inPlayground = true;
        s.Hold(9);
        s.Controller.UseItem();
        Assert.Equal(0, s.Selected);
        Assert.True(s.Player.teleporting);
        Assert.False(collider.enabled);
        Assert.False(s.Player.inPlayground);
        Assert.Equal("Escape", s.Player.guiltType);

        // Eight jumps take 0.2 × (1.1^8 − 1) / 0.1 ≈ 2.29 s, fifteen ≈ 6.35 s.
        s.Host.StepSeconds(2.1);
        Assert.True(s.Player.teleporting);
        Assert.True(s.Host.RunUntil(() => !s.Player.teleporting, 300));
        Assert.True(collider.enabled);
        var p = s.Controller.playerTransform!.position;
        // Only X and Z are compared, within half a unit, so a difference in height does not
        // matter.
        Assert.Contains(warps, w => MathF.Abs(w.position.X - p.X) < 0.5f && MathF.Abs(w.position.Z - p.Z) < 0.5f);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(18f, false)]
    public void TheAppleFeedsTheTeacherOnlyWithinFifteen(float distance, bool eaten)
    {
        var s = new ItemSchool();
        var tovin = s.StillTovin(s.Start + s.Heading * distance);
        s.Hold(13);
        s.Controller.UseItem();
        Assert.Equal(eaten, tovin.eatingApple);
        Assert.Equal(eaten ? 0 : 13, s.Selected);
    }

    [Fact]
    public void ScissorsCutTheRopeWithoutAimingAndTheThirdCutEarnsTheAchievement()
    {
        var s = new ItemSchool();
        // A bare object is enough here: the test links it to the player and starts the rope
        // itself.
        var playtime = s.Engine.CreateObject("Playtime").AddComponent<Playtime>();
        s.Player.playtime = playtime;
        for (int cut = 1; cut <= 3; cut++)
        {
            s.Player.ActivateJumprope();
            s.Hold(7);
            s.Controller.UseItem();
            Assert.False(s.Player.jumpRope);
            Assert.Equal(cut, playtime.timesSad);
            Assert.Equal(0, s.Selected);
            // The cuts add up on one Playtime within the same school, and the achievement must
            // stay unset through the first two.
            Assert.Equal(cut == 3 ? 1 : 0, s.School.Prefs.GetInt(Game.Frontend.PrefKeys.AchPlaytimeScissorsSad));
        }
    }

    [Fact]
    public void ScissorsAimedAtTheRobotSetItSpinningAtAnyDistance()
    {
        var s = new ItemSchool();
        var robot = s.Engine.CreateObject("1st Prize");
        robot.transform.position = s.Start + s.Heading * 40f;
        // The box gives the aim something to hit, 40 units down the hallway.
        var box = robot.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 10f, 3f);
        var prize = robot.AddComponent<FirstPrize>();
        s.Host.Step(2);

        s.Hold(7);
        s.Controller.UseItem();
        Assert.InRange(prize.crazyTime, 10f, 20f);
        Assert.Equal(0, s.Selected);

        // The player now faces away from the robot and has no rope to cut, so the scissors find no
        // use and stay in the slot.
        s.StandAt(s.Start, s.Start - s.Heading);
        s.Hold(7);
        s.Controller.UseItem();
        Assert.Equal(7, s.Selected);
    }

    /// <summary>
    /// Ids 11 and 9 are spent when the default player uses them in the tests above, so keeping them
    /// here is down to the chosen player.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(14)]
    [InlineData(9)]
    public void TheHackerNeverSpendsAnItem(int itemId)
    {
        var s = new ItemSchool(player: "Vexa");
        s.Hold(itemId);
        s.Controller.UseItem();
        Assert.Equal(itemId, s.Selected);
    }

    [Fact]
    public void TheHackerKeepsTheQuarterAndGetsTheBoughtItemToo()
    {
        var s = new ItemSchool(player: "Vexa");
        s.StandBefore(s.Object("VendingMachineZesty"), 5f);
        s.Hold(6);
        s.Controller.UseItem();
        // The quarter still fills the first slot, so the bought item goes into the next free one.
        Assert.Equal([6, 11, 0, 0, 0], s.Controller.item);
    }
}
