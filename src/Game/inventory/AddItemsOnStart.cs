using Ashfront.Engine;

namespace VellInventory;

/// <summary>A starting kit: copies of its templates go into the inventory on the first frame, once.</summary>
/// <remarks>A copy that finds no room stays in the world where it was made, lying for the player to take later.</remarks>
public sealed class AddItemsOnStart : Behaviour
{
    /// <summary>The templates of the kit, in the order they are added.</summary>
    public List<SceneObject>? items = new();
    /// <summary>Set once the kit was handed out.</summary>
    public bool spawned;
    /// <summary>Where the copies go; found by type when unset.</summary>
    public VellInventory? inventory;

    protected override void OnUpdate()
    {
        if (spawned || items is null) return;
        // The kit was handed out when the level first began; the saved inventory being loaded already holds what is left of it.
        if (SaveData.LoadPending)
        {
            spawned = true;
            return;
        }
        if (inventory == null) inventory = SceneObject.FindFirst<VellInventory>(includeInactive: true);
        if (inventory == null) return;
        spawned = true;
        for (int i = 0; i < items.Count; i++)
        {
            var template = items[i];
            if (template is null) continue;
            var copy = SceneObject.Instantiate(template, Transform.Position, Transform.Rotation);
            copy.SetActive(true);
            var item = copy.GetComponent<Item>();
            if (item is null)
            {
                Log.Warning($"Starting kit '{SceneObject.Path}': template '{template.Name}' carries no Item");
                continue;
            }
            inventory.AddItem(item);
        }
    }
}
