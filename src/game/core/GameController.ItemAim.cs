using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

// Whether using the selected item now would act on what the reticle is over.
public sealed partial class GameController
{
    /// <summary>
    /// The selected item's use would act on the object under the reticle: the very aim and reach questions
    /// its use asks. Items used anywhere (soda, teleporter, bars, boots, alarm clock) and the apple, which
    /// needs the teacher near rather than aimed at, aim at nothing and never count.
    /// </summary>
    public bool ItemUseInReach()
    {
        switch (item[itemSelected])
        {
            case ItemIds.Dollar:
                return Aimed(RareMachineName, MachineReach)?.GetComponent<VendingMachine>() is not null;
            case ItemIds.SwingingDoorLock:
                return AimedTag(School.DoorSetup.SwingingDoorTag, MachineReach)?.GetComponent<SwingingDoor>() is not null;
            case ItemIds.PrincipalsKey or ItemIds.DoorOil:
                return AimedTag(School.DoorSetup.DoorTag, MachineReach)?.GetComponent<Door>() is not null;
            case ItemIds.Quarter:
                if (AimHit() is not { } hit)
                {
                    return false;
                }

                var target = hit.gameObject;
                return (CoinMachines.ContainsKey(target.name) && Within(target, MachineReach) && target.GetComponent<VendingMachine>() is not null)
                    || (target.name == PhoneName && Within(target, PhoneReach) && target.GetComponent<AntiHearing>() is not null);
            case ItemIds.Tape:
                return Aimed(TapePlayerName, MachineReach)?.GetComponent<AntiHearing>() is not null;
            case ItemIds.Scissors:
                return Aimed(FirstPrize.FirstPrizeName, float.PositiveInfinity)?.GetComponent<FirstPrize>() is not null;
            default:
                return false;
        }
    }
}

/// <summary>Lets the reticle show "can use" for the selected item's aimed use, as it does for clicks.</summary>
public sealed class HeldItemAim : Behaviour, IClickTarget
{
    public GameController? gameController;

    protected override void OnEnable() => Engine.ClickTargets.Add(this);

    protected override void OnDisable() => Engine.ClickTargets.Remove(this);

    public bool InReach(in ClickAim aim) => aim.HasHit && gameController is not null && gameController.ItemUseInReach();
}
