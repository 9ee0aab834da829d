using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellInventory;

namespace VellFPS;

public sealed partial class UseObjects
{
    /// <summary>The template of the grenade item; the level's allowance is handed out as copies of it.</summary>
    public SceneObject? grenadeItem;

    /// <summary>Puts the level's grenade allowance into the inventory as one stack (more only past the stack's limit).</summary>
    /// <remarks>Runs once, at start, after the level setup has published <see cref="LevelManager.grenadeAmount"/>.</remarks>
    public void GreandeStartAloc()
    {
        if (inventory == null || grenadeItem is null) return;
        int left = Math.Max(0, LevelManager.grenadeAmount);
        while (left > 0)
        {
            var copy = SceneObject.Instantiate(grenadeItem, Transform.Position, Transform.Rotation);
            var item = copy.GetComponent<Item>();
            if (item is null)
            {
                Log.Warning($"UseObjects: the grenade template '{grenadeItem.Name}' carries no Item");
                SceneObject.Destroy(copy);
                return;
            }
            int stack = Math.Min(left, Math.Max(1, item.maxStackSize));
            item.stackSize = stack;
            if (!inventory.AddItem(item))
            {
                SceneObject.Destroy(copy);
                return;
            }
            left -= stack;
        }
    }
}
