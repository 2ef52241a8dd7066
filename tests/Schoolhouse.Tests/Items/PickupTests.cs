/*
 * Checks how items enter the inventory, either by clicking a pickup in the school or by calling
 * CollectItem directly. The click tests place the player with StandBefore, which also aims him,
 * and then call Click, so reach and pause rules apply as in play. Item ids sit in a five-slot
 * array where 0 is an empty slot.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;

namespace Schoolhouse.Tests.Items;

public sealed class PickupTests
{
    [Fact]
    public void ClickingAPickupTakesItAndMarksItFoundOnce()
    {
        var s = new ItemSchool();
        var first = s.Pickup(6);
        var second = s.Pickup(6, 1);
        s.StandBefore(first, 5f);
        s.Click();

        Assert.False(first.activeSelf);
        Assert.Equal(6, s.Controller.item[0]);
        Assert.Equal(1, s.School.Prefs.GetInt(PrefKeys.ItemFound(6)));
        Assert.Single(s.Engine.Log.Entries, e => e.Message == "Item #6 Has Been Found!");

        s.StandBefore(second, 5f);
        s.Click();
        Assert.False(second.activeSelf);
        Assert.Equal(6, s.Controller.item[1]);
        // The second pickup of the same item fills slot 1 but adds no log entry, so the count
        // stays at one.
        Assert.Single(s.Engine.Log.Entries, e => e.Message == "Item #6 Has Been Found!");
    }

    [Fact]
    public void APickupOutOfReachOrClickedWhileFrozenStays()
    {
        var s = new ItemSchool();
        var pickup = s.Pickup(2);
        // Two units past the reach, with the aim still on the pickup, so distance alone decides.
        s.StandBefore(pickup, ItemSetup.PickupReach + 2f);
        s.Click();
        Assert.True(pickup.activeSelf);

        s.StandBefore(pickup, 5f);
        s.Engine.Time.timeScale = 0f;
        s.Controller.gamePaused = true;
        s.Click();
        Assert.True(pickup.activeSelf);
        Assert.All(s.Controller.item, id => Assert.Equal(0, id));
    }

    [Fact]
    public void TheApplePickupTellsTheTeacher()
    {
        var s = new ItemSchool();
        s.StandBefore(s.Pickup(13), 5f);
        s.Click();
        Assert.Equal(13, s.Controller.item[0]);
        Assert.True(s.Controller.tovin!.playerHasApple);
    }

    [Fact]
    public void AFullInventoryReplacesTheSelectedSlot()
    {
        var s = new ItemSchool();
        foreach (int id in new[] { 1, 2, 3, 4, 5 })
        {
            s.Controller.CollectItem(id);
        }

        // Slots count from 0, so slot 2 holds item 3; with no slot free, item 14 takes its place
        // and the shown model changes with it.
        s.Controller.SelectSlot(2);
        s.Controller.CollectItem(14);
        Assert.Equal([1, 2, 14, 4, 5], s.Controller.item);
        Assert.Equal("Chewsi Speedy Bar", s.Controller.itemText!.text);
        Assert.True(s.Controller.itemModels[14]!.activeSelf);
        Assert.False(s.Controller.itemModels[3]!.activeSelf);
    }
}
