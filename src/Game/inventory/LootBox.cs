using Ashfront.Engine;

namespace VellInventory;

/// <summary>A container in the world whose listed items the loot grid shows while the player searches it.</summary>
public sealed class LootBox : Behaviour
{
    /// <summary>Declared for the scene; not consulted.</summary>
    public bool spawnRandomItems;
    /// <summary>The box's contents, in order; null for a box that lists nothing.</summary>
    public List<Item>? lootBoxItems = new();
    /// <summary>Declared for the scene; not consulted.</summary>
    public List<Item> randomItems = new();
    /// <summary>Declared for the scene; not consulted.</summary>
    public int randomItemsCount;

    /// <summary>Height above the box, in world units, at which spilled items appear.</summary>
    const float SpillHeight = 0.7f;

    protected override void OnEnable()
    {
        // One time in four a box spills copies of its contents on top of itself; it then lists those copies.
        if (GameRandom.Range(0, 4) != 0 || lootBoxItems is null) return;
        var spilled = new List<Item>(lootBoxItems.Count);
        var at = Transform.Position + new System.Numerics.Vector3(0f, SpillHeight, 0f);
        for (int i = 0; i < lootBoxItems.Count; i++)
        {
            var listed = lootBoxItems[i];
            if (listed == null) continue;
            var copy = SceneObject.Instantiate(listed.SceneObject, at, System.Numerics.Quaternion.Identity);
            copy.SetActive(true);
            var item = copy.GetComponent<Item>();
            if (item is not null) spilled.Add(item);
        }
        lootBoxItems.Clear();
        lootBoxItems = spilled;
    }
}
