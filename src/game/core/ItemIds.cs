namespace Schoolhouse.Game.Core;

/// <summary>
/// The item ids: 0 is an empty inventory slot, 1 to 14 the items in their fixed order. The inventory, the HUD
/// names and icons, the item uses, the almanac, the found-item keys and the map legend all index by these.
/// </summary>
public static class ItemIds
{
    public const int None = 0;
    public const int AlarmClock = 1;
    public const int Bsoda = 2;
    public const int Dollar = 3;
    public const int SwingingDoorLock = 4;
    public const int PrincipalsKey = 5;
    public const int Quarter = 6;
    public const int Scissors = 7;
    public const int Tape = 8;
    public const int Teleporter = 9;
    public const int DoorOil = 10;
    public const int ZestyBar = 11;
    public const int Boots = 12;
    public const int Apple = 13;
    public const int SpeedBar = 14;

    public const int First = AlarmClock;
    public const int Last = SpeedBar;

    /// <summary>How many items there are; lists that also hold the empty slot have one entry more.</summary>
    public const int Count = Last;

    public static bool IsItem(int id) => id is >= First and <= Last;
}
