/*
 * Turns the selected item id into its effect. UseItem dispatches to one method per item, which
 * checks its target or template, applies the effect and then calls Spend, so a use that finds
 * nothing leaves the item in its slot. Aimed items go through Aimed, AimedTag or AimHit, which
 * cast a ray from the camera and measure reach from the player. ItemUseInReach asks the same
 * questions for the reticle, so a change to a target or reach here belongs there too.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// Using the selected item: one method per item, each spending it only where its use took effect.
public sealed partial class GameController
{
    /// <summary>Applies the selected item.</summary>
    public void UseItem()
    {
        int id = item[itemSelected];
        switch (id)
        {
            case ItemIds.None:
                return;
            case ItemIds.AlarmClock:
                UseAlarmClock();
                break;
            case ItemIds.Bsoda:
                UseBsoda();
                break;
            case ItemIds.Dollar:
                UseDollar();
                break;
            case ItemIds.SwingingDoorLock:
                UseSwingingDoorLock();
                break;
            case ItemIds.PrincipalsKey:
                UsePrincipalsKey();
                break;
            case ItemIds.Quarter:
                UseQuarter();
                break;
            case ItemIds.Scissors:
                UseScissors();
                break;
            case ItemIds.Tape:
                UseTape();
                break;
            case ItemIds.Teleporter:
                UseTeleporter();
                break;
            case ItemIds.DoorOil:
                UseDoorOil();
                break;
            case ItemIds.ZestyBar:
                UseZestyBar();
                break;
            case ItemIds.Boots:
                UseBoots();
                break;
            case ItemIds.Apple:
                UseApple();
                break;
            case ItemIds.SpeedBar:
                UseSpeedBar();
                break;
            default:
                Log.Warning($"Item id {id} in slot {itemSelected} has no use; it stays.");
                break;
        }
    }

    private void UseAlarmClock()
    {
        if (Template(ItemTemplates.AlarmClock) is not { } template || playerTransform is null)
        {
            Log.Warning("No alarm clock template is set; the clock stays in the slot.");
            return;
        }

        // The clock appears at the player's position, turned the way the camera looks, or
        // unrotated when there is no camera transform.
        var clock = Instantiate(template, playerTransform.position, AimTransform?.rotation ?? Quaternion.Identity);
        if (clock.GetComponent<AlarmClock>() is { } alarm)
        {
            // The copy gets its teacher here, as the template is not tied to this game's one.
            alarm.tovin = tovin;
        }

        Spend(ItemIds.AlarmClock);
    }

    private void UseBsoda()
    {
        if (Template(ItemTemplates.SodaSpray) is not { } template || playerTransform is null)
        {
            Log.Warning("No soda spray template is set; the soda stays in the slot.");
            return;
        }

        Instantiate(template, playerTransform.position, AimTransform?.rotation ?? Quaternion.Identity);
        PlayOnce(ControllerClips.SodaSpray);
        playerScript?.ResetGuilt(GuiltTypes.Drink, 1f);
        Spend(ItemIds.Bsoda);
    }

    private void UseDollar()
    {
        if (Aimed(RareMachineName, MachineReach)?.GetComponent<VendingMachine>() is not { } machine)
        {
            return;
        }

        // An empty machine only refuses; returning before Spend keeps the dollar in its slot.
        if (machine.outOfStock)
        {
            machine.Refuse();
            return;
        }

        // Paid before the teleporter lands, so it can take the dollar's slot.
        Spend(ItemIds.Dollar);
        // When playing as the hacker the dollar is still there, so the teleporter takes the first
        // empty slot, or replaces the dollar if there is none.
        CollectItem(ItemIds.Teleporter);
        machine.CheckRmUses();
    }

    private void UseSwingingDoorLock()
    {
        if (AimedTag(School.DoorSetup.SwingingDoorTag, MachineReach)?.GetComponent<SwingingDoor>() is { } door)
        {
            door.LockSwingDoor(20f);
            Spend(ItemIds.SwingingDoorLock);
        }
    }

    private void UsePrincipalsKey()
    {
        if (AimedTag(School.DoorSetup.DoorTag, MachineReach)?.GetComponent<Door>() is { } door)
        {
            // Unlock first, then open: each call sets the door's face, and the reverse order would
            // leave an open door showing the closed one.
            door.UnlockStandardDoor();
            door.OpenStandardDoor();
            Spend(ItemIds.PrincipalsKey);
        }
    }

    private void UseQuarter()
    {
        if (AimHit() is not { } hit)
        {
            return;
        }

        var target = hit.gameObject;
        // The machine's name decides what it sells. If it is too far away, the phone test below
        // fails on the name as well, and the quarter is kept.
        if (CoinMachines.TryGetValue(target.name, out int sells) && Within(target, MachineReach)
            && target.GetComponent<VendingMachine>() is { } machine)
        {
            if (machine.outOfStock)
            {
                machine.Refuse();
                return;
            }

            Spend(ItemIds.Quarter);
            // Machines listed with None sell a random item, ids 1 to 11. Rounding gives the two
            // ends half the width of the others: 1.4 becomes 1, but 1.6 and 2.4 both become 2.
            CollectItem(sells != ItemIds.None ? sells : MathUtil.RoundToInt(Random.Range(1f, 11f)));
            machine.OutOfStock();
        }
        else if (target.name == PhoneName && Within(target, PhoneReach) && target.GetComponent<AntiHearing>() is { } phone)
        {
            phone.PlayAntiHearing();
            Spend(ItemIds.Quarter);
        }
    }

    private void UseScissors()
    {
        var player = playerScript;
        // The rope comes first and needs no aim; the robot is tried only when the player is not in
        // a rope.
        if (player is not null && player.jumpRope)
        {
            player.DeactivateJumprope();
            if (player.playtime is { } playtime)
            {
                playtime.MakePlaytimeSad();
                // Tested for exactly 3, so a higher count does not grant it again; the hacker
                // cannot earn it.
                if (playtime.timesSad == 3 && Prefs.GetInt(PrefKeys.PlayingAsHacker) == 0)
                {
                    Grant(PrefKeys.AchPlaytimeScissorsSad, 3);
                }
            }

            Spend(ItemIds.Scissors);
        }
        else if (Aimed(FirstPrize.FirstPrizeName, float.PositiveInfinity)?.GetComponent<FirstPrize>() is { } robot)
        {
            // Adds to the time already running, so a second cut prolongs the first by another 10
            // to 20.
            robot.crazyTime += Random.Range(10f, 20f);
            Spend(ItemIds.Scissors);
        }
    }

    private void UseTape()
    {
        if (Aimed(TapePlayerName, MachineReach)?.GetComponent<AntiHearing>() is { } tape)
        {
            tape.PlayAntiHearing();
            Spend(ItemIds.Tape);
        }
    }

    private void UseTeleporter()
    {
        StartCoroutine(TeleportPlayer());
        // Spent at once, while the jumps carry on in the coroutine over the following frames.
        Spend(ItemIds.Teleporter);
    }

    private void UseDoorOil()
    {
        if (AimedTag(School.DoorSetup.DoorTag, MachineReach)?.GetComponent<Door>() is { } door)
        {
            // Sets the count rather than adding: a door with 2 silent opens left goes back to 4,
            // not 6. Each player click uses one, and the fourth opens silently but closes with a
            // sound, because the count is 0 by then.
            door.silentOpens = 4;
            PlayOnce(ControllerClips.DoorOil);
            Spend(ItemIds.DoorOil);
        }
    }

    private void UseZestyBar()
    {
        if (playerScript is not null)
        {
            // Fills to twice the maximum whatever was left: with a maximum of 100, both 0 and 90
            // become 200.
            playerScript.currentStamina = 2f * playerScript.maxStamina;
        }

        Spend(ItemIds.ZestyBar);
    }

    private void UseBoots()
    {
        StartCoroutine(BootsAnimation());
        Spend(ItemIds.Boots);
    }

    private void UseApple()
    {
        // Needs an active teacher near the player, with no ray cast; the coroutine runs on him,
        // not on the controller.
        if (TovinActive && playerTransform is not null
            && Vector3.Distance(tovin!.transform.position, playerTransform.position) <= AppleReach)
        {
            tovin.StartCoroutine(tovin.EatApple());
            Spend(ItemIds.Apple);
        }
    }

    private void UseSpeedBar()
    {
        StartCoroutine(ChewsiBarEffect());
        Spend(ItemIds.SpeedBar);
    }

    private Transform? AimTransform => mainCamera?.transform ?? cameraTransform;

    /// <summary>
    /// Null both when there is no camera transform and when the ray hits nothing, so callers need
    /// one check.
    /// </summary>
    private RaycastHit? AimHit() =>
        AimTransform is { } aim && ClickRay.Cast(aim, out var hit) ? hit : null;

    /// <summary>The object under the reticle when it has this name and stands within reach of the player.</summary>
    private GameObject? Aimed(string objectName, float reach) =>
        AimHit() is { } hit && hit.gameObject.name == objectName && Within(hit.gameObject, reach) ? hit.gameObject : null;

    private GameObject? AimedTag(string tag, float reach) =>
        AimHit() is { } hit && hit.gameObject.CompareTag(tag) && Within(hit.gameObject, reach) ? hit.gameObject : null;

    /// <summary>
    /// Measures to the target's own position, not to the point the ray hit, and a distance equal to
    /// the reach counts. Without a player transform nothing is within reach, not even an infinite
    /// one.
    /// </summary>
    private bool Within(GameObject target, float reach) =>
        playerTransform is not null && Vector3.Distance(playerTransform.position, target.transform.position) <= reach;

    /// <summary>
    /// Null for a missing entry as well as an empty one; the callers then keep the item.
    /// </summary>
    private GameObject? Template(int index) => index < itemPrefabs.Count ? itemPrefabs[index] : null;
}
