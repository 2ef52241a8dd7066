/*
 * Checks buying from the vending machines and using the phone and tape player, through the same
 * UseItem call as other items. StandBefore puts the player in front of a device and turns him to
 * it, Hold gives him the item to pay with, and the slot afterwards shows whether it was exchanged,
 * spent or kept. A machine's stock lasts from one use to the next within a test, which is how the
 * sold-out cases are reached.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;

namespace Schoolhouse.Tests.Items;

public sealed class VendingTests
{
    [Theory]
    [InlineData("VendingMachineBsoda", 2)]
    [InlineData("VendingMachineZesty", 11)]
    [InlineData("VendingMachineScissors", 7)]
    public void AQuarterBuysOnceIntoTheFreedSlotAndAnEmptyMachineKeepsTheNext(string machineName, int sells)
    {
        var s = new ItemSchool();
        var machine = s.Object(machineName);
        var vending = machine.GetComponent<VendingMachine>()!;
        s.StandBefore(machine, 5f);
        s.Hold(6);
        // The fillers take the other four slots, so the purchase fits only where the quarter was.
        foreach (int filler in new[] { 1, 1, 1, 1 })
        {
            s.Controller.CollectItem(filler);
        }

        s.Controller.UseItem();
        Assert.Equal([sells, 1, 1, 1, 1], s.Controller.item);
        Assert.True(vending.outOfStock);
        Assert.True(vending.outOfOrderObj!.activeSelf);
        // Buying an item does not mark it as found.
        Assert.Equal(0, s.School.Prefs.GetInt(PrefKeys.ItemFound(sells)));

        // The bought item makes room for a second quarter in the same slot, which is still the
        // selected one.
        s.Controller.LoseItem(0);
        s.Controller.CollectItem(6);
        s.Controller.UseItem();
        Assert.Equal(6, s.Selected);
    }

    [Fact]
    public void TheRandomMachineSellsAnItemFromOneToEleven()
    {
        var s = new ItemSchool();
        s.StandBefore(s.Object("VendingMachineRandom"), 5f);
        s.Hold(6);
        s.Controller.UseItem();
        Assert.InRange(s.Selected, 1, 11);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AQuarterAimedAtNothingValidOrFromTooFarIsKept(bool tooFar)
    {
        var s = new ItemSchool();
        var machine = s.Object("VendingMachineBsoda");
        // Without the move the player stays at the start, not aimed at a machine. With it he faces
        // the machine but stands 3 units beyond reach.
        if (tooFar)
        {
            s.StandBefore(machine, GameController.MachineReach + 3f);
        }

        s.Hold(6);
        s.Controller.UseItem();
        Assert.Equal(6, s.Selected);
        Assert.False(machine.GetComponent<VendingMachine>()!.outOfStock);
    }

    [Fact]
    public void TheRareMachineSellsTwoTeleportersForADollarEachThenKeepsTheDollar()
    {
        var s = new ItemSchool();
        var rare = s.Object(GameController.RareMachineName);
        var machine = rare.GetComponent<VendingMachine>()!;
        s.StandBefore(rare, 5f);
        for (int sale = 1; sale <= 2; sale++)
        {
            s.Hold(3);
            s.Controller.UseItem();
            Assert.Equal(9, s.Selected);
            Assert.Equal(sale, machine.timesUsed);
            // The picture follows the number of sales, with index 1 after the first and 2 after
            // the second, so the list needs at least three entries.
            Assert.Same(machine.vmMaterials[sale], machine.vmRenderer!.sprite);
        }

        Assert.True(machine.outOfStock);
        s.Hold(3);
        s.Controller.UseItem();
        Assert.Equal(3, s.Selected);
    }

    /// <summary>
    /// Each device is used from its own distance, 12 for the phone and 8 for the tape player.
    /// </summary>
    [Theory]
    [InlineData(6, GameController.PhoneName, 12f)]
    [InlineData(8, "TapePlayer", 8f)]
    public void AQuarterAtThePhoneAndTheTapeAtTheTapePlayerDeafenTheTeacher(int itemId, string target, float distance)
    {
        var s = new ItemSchool();
        var tovin = s.StillTovin(s.Start + s.Heading * 30f);
        var device = s.Object(target);
        s.StandBefore(device, distance);
        s.Hold(itemId);
        s.Controller.UseItem();

        Assert.Equal(0, s.Selected);
        // No frame has run since the item was used, so the timer still holds its full starting
        // value.
        Assert.Equal(AntiHearing.PlaySeconds, device.GetComponent<AntiHearing>()!.ahTime);
        Assert.True(tovin.antiHearing);
    }
}
