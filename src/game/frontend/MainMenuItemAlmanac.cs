/*
 * Shows facts about found items in a single text field. On start, CheckIfItemFound reads one found
 * entry per item id from the preferences, disables the buttons of items still at 0 and puts a hint
 * in the text. ShowItemStats then replaces the hint with a card.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The item almanac: a fact card for every item type the player has ever picked up.</summary>
public sealed class MainMenuItemAlmanac : Behaviour
{
    /// <summary>
    /// The position in this list is the number ShowItemStats takes, so moving a card changes what
    /// its callers bring up. For example, 5 shows the Quarter card; the valid numbers are 0 to 13.
    /// </summary>
    public static readonly IReadOnlyList<string> Cards =
    [
        "Name: Alarm Clock \nFound In: Classrooms, Cafeteria \nAbility: Attracts Tovin To Where The Clock Rings \nAmount In School: 2",
        "Name: Bsoda \nFound In: Classrooms, Cafeteria \nAbility: Pushes Back Characters \nAmount In School: 2",
        "Name: Handy Dollar \nFound In: Classrooms \nAbility: Lets You Buy Teleporters From The Rare Machine \nAmount In School: 1",
        "Name: Swinging Door Lock \nFound In: Classrooms, Faculty Rooms \nAbility: Locks Swinging Doors \nAmount In School: 2",
        "Name: Principal's Key \nFound In: Faculty Rooms \nAbility: Unlocks Locked Regular Doors \nAmount In School: 1",
        "Name: Quarter \nFound In: Starting Area, Classrooms, Cafeteria, Playground \nAbility: Used On Vending Machines To Buy Items \nAmount In School: 5",
        "Name: Safety Scissors \nFound In: Starting Area, Classrooms, Playground \nAbility: Can Cut Playtime's Jumprope And 1st Prize's Wires \nAmount In School: 3",
        "Name: Tovin's Least Favorite Tape \nFound In: Faculty Rooms \nAbility: Distracts Tovin With A Loud Noise \nAmount In School: 2",
        "Name: Dangerous Teleporter \nFound In: Mystery Room, Principal's Office (During Party Event) \nAbility: Teleports You To A Random Location \nAmount In School: 1 (2 During Party Event)",
        "Name: WD-NoSquee (Door Type) \nFound In: Classrooms, Principal's Office \nAbility: Makes Regular Doors Silent When Opened \nAmount In School: 2",
        "Name: Energy Flavored Zesty Bar \nFound In: Classrooms \nAbility: Increases Your Stamina To 200% \nAmount In School: 2",
        "Name: Big Ol' Boots \nFound In: Gotta Sweep's Closet \nAbility: Lets You Walk Through 1st Prize And Gotta Sweep Without Being Affected \nAmount In School: 1",
        "Name: An Apple For Tovin \nFound In: Principal's Office \nAbility: Makes Tovin Stop And Eat The Apple For 20 Seconds \nAmount In School: 1",
        "Name: Chewsi Speedy Bar \nFound In: Faculty Rooms \nAbility: Makes You 2x Faster For 15 Seconds \nAmount In School: 1",
    ];

    public const string ClickHint = "Click On A Found Item (Ones That Aren't Blacked Out) To See It's Information!";
    public const string TapHint = "Tap On A Found Item (Ones That Aren't Blacked Out) To See It's Information!";

    /// <summary>Button k is the item with id k + 1.</summary>
    public List<Button?> itemButtons = new();
    public Text? itemStatsText;

    protected override void Start() => CheckIfItemFound();

    public void CheckIfItemFound()
    {
        for (int id = ItemIds.First; id <= ItemIds.Last; id++)
        {
            // An entry that was never written reads as 0 and counts as not found. Ids start one
            // above the button index, so id 3 decides about itemButtons[2]. A list that is too
            // short or an empty slot is passed over.
            if (Prefs.GetInt(PrefKeys.ItemFound(id)) == 0 && id - 1 < itemButtons.Count && itemButtons[id - 1] is { } button)
            {
                button.interactable = false;
            }
        }

        if (itemStatsText is not null)
        {
            // Replaces whatever the field holds, so calling this method again also takes a shown
            // card away.
            itemStatsText.text = Device.isTouchDevice ? TapHint : ClickHint;
        }
    }

    public void ShowItemStats(int itemVal)
    {
        // Takes a zero-based card index, not an item id; -1 or 14 leaves the text as it was. The
        // found state is not checked here, because CheckIfItemFound enforces it by disabling
        // buttons.
        if (itemVal >= 0 && itemVal < Cards.Count && itemStatsText is not null)
        {
            itemStatsText.text = Cards[itemVal];
        }
    }
}
