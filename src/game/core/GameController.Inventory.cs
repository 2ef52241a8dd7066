/*
 * Keeps item ids in the item array, where 0 marks an empty slot, and the slot in hand in
 * itemSelected. Changing a slot updates its icon, then the name and model, which follow the
 * selected slot even when another one changed. Moving the selection also shifts the marker. Spend
 * finishes a successful use by clearing the selected slot.
 */
using System.Numerics;
using Schoolhouse.Game.Frontend;

namespace Schoolhouse.Game.Core;

// The five item slots: taking, losing and selecting items, and spending one once used.
public sealed partial class GameController
{
    public void CollectItem(int itemId)
    {
        // The first empty slot takes the item; when all are full, the selected one is overwritten
        // and its old item is lost.
        int slot = Array.IndexOf(item, 0);
        if (slot < 0)
        {
            slot = itemSelected;
        }

        item[slot] = itemId;
        SetSlotIcon(slot, itemId);
        UpdateItemNameAndModel();
    }

    public void LoseItem(int id)
    {
        if (id is < 0 or >= SlotCount)
        {
            return;
        }

        item[id] = 0;
        SetSlotIcon(id, 0);
        UpdateItemNameAndModel();
    }

    public void ResetItem() => LoseItem(itemSelected);

    public void IncreaseItemSelection()
    {
        itemSelected = (itemSelected + 1) % SlotCount;
        UpdateItemSelection();
    }

    public void DecreaseItemSelection()
    {
        // Adding SlotCount - 1 steps back without going negative: with five slots, 0 becomes 4.
        itemSelected = (itemSelected + SlotCount - 1) % SlotCount;
        UpdateItemSelection();
    }

    public void SelectSlot(int num)
    {
        if (num is < 0 or >= SlotCount)
        {
            return;
        }

        itemSelected = num;
        UpdateItemSelection();
    }

    public void UpdateItemSelection()
    {
        if (itemSelect is not null && itemSelected < itemSelectOffset.Length)
        {
            itemSelect.anchoredPosition = new Vector2(itemSelectOffset[itemSelected], -12.5f);
        }

        UpdateItemNameAndModel();
    }

    public void UpdateItemNameAndModel()
    {
        int id = item[itemSelected];
        // An id past the end of the names leaves the previous name on screen.
        if (itemText is not null && id < itemNames.Count)
        {
            itemText.text = itemNames[id];
        }

        foreach (var model in itemModels)
        {
            model?.SetActive(false);
        }

        if (id < itemModels.Count)
        {
            itemModels[id]?.SetActive(true);
        }
    }

    private void SetSlotIcon(int slot, int itemId)
    {
        if (slot < itemSlot.Count && itemSlot[slot] is { } image && itemId < itemTextures.Count)
        {
            image.sprite = itemTextures[itemId];
        }
    }

    /// <summary>Uses up the selected item with its sound; the hacker never runs out.</summary>
    private void Spend(int id)
    {
        // The id only picks the sound; the slot emptied below is the selected one, so the
        // selection must not move before this call.
        if (id < itemUseClips.Count && itemUseClips[id] is { } clip)
        {
            Effects?.PlayOneShot(clip);
        }

        if (Prefs.GetInt(PrefKeys.PlayingAsHacker) != 1)
        {
            ResetItem();
        }
    }
}
