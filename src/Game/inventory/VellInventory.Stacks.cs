using Ashfront.Engine;

namespace VellInventory;

public sealed partial class VellInventory
{
    /// <summary>Splits a stack in two: the entry keeps the smaller half, a new entry with the rest goes to the first free place.</summary>
    /// <remarks>Does nothing for a stack of one, an item that does not stack, or when the main grid has no room.</remarks>
    public void SubstractStack(InventoryItem entry) =>
        Guard.Run("VellInventory.SubstractStack", this, () => Split(entry));

    void Split(InventoryItem entry)
    {
        if (!inventoryItems.Contains(entry)) return;
        var item = entry.item;
        int s = item.stackSize;
        if (s <= 1 || !item.stackable) return;
        if (CheckFreeSpaceForAllSlots(entry.width, entry.height) is null) return;
        // We clone the hidden object as it is: showing it for the copy would run its enable step once more.
        var copyObject = SceneObject.Instantiate(item.SceneObject);
        copyObject.Name = item.SceneObject.Name;
        var copy = copyObject.GetComponent<Item>()!;
        item.stackSize = s / 2;
        copy.stackSize = s - s / 2;
        if (!AddItem(copy))
        {
            item.stackSize = s;
            SceneObject.Destroy(copyObject);
        }
    }

    /// <summary>Merges the other stacks of the same kind into this entry, each only if it fits whole under the stack limit.</summary>
    /// <remarks>Items that do not stack are never merged: two weapons of one kind would otherwise swallow each other.</remarks>
    public void AutoStack(InventoryItem entry) =>
        Guard.Run("VellInventory.AutoStack", this, () => Merge(entry));

    void Merge(InventoryItem entry)
    {
        if (!inventoryItems.Contains(entry)) return;
        var item = entry.item;
        if (!item.stackable) return;
        var same = new List<InventoryItem>();
        for (int i = 0; i < inventoryItems.Count; i++)
        {
            var other = inventoryItems[i];
            if (other != entry && other.item != null && other.item.id == item.id) same.Add(other);
        }
        for (int i = 0; i < same.Count && item.stackSize != item.maxStackSize; i++)
        {
            var other = same[i];
            if (!other.item.stackable || item.stackSize + other.item.stackSize > item.maxStackSize) continue;
            item.stackSize += other.item.stackSize;
            RemoveItem(other);
        }
    }
}
