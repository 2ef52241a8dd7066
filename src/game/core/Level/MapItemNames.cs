namespace Schoolhouse.Game.Core.Level;

/// <summary>The legend names of the items, in item-id order (id 1 first).</summary>
public static class MapItemNames
{
    public static readonly IReadOnlyList<string> ById =
    [
        "AlarmClock", "Bsoda", "Dollar", "DoorLock", "PrincipalsKey", "Quarter", "Scissors",
        "Tape", "Teleporter", "DoorOil", "ZestyBar", "Boots", "Apple", "SpeedBar",
    ];

    /// <summary>The item id for a legend name, or 0 when the name is no item.</summary>
    public static int IdOf(string name)
    {
        for (int i = 0; i < ById.Count; i++)
        {
            if (string.Equals(ById[i], name, StringComparison.Ordinal))
            {
                return ItemIds.First + i;
            }
        }

        return ItemIds.None;
    }
}
