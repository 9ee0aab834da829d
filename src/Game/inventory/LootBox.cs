using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

/// <summary>A container in the world whose listed items the loot grid shows while the player searches it.</summary>
/// <remarks>
/// The list holds the very items, hidden: objects in the scene (a crate's or a soldier's pack's own children) or
/// templates outside any scene. Either way the loot grid carries them like any item, so the list never names an
/// item that also lies in the world.
/// </remarks>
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
    /// <summary>The box goes away once a search leaves it empty (a fallen soldier's pack); a crate stays where it is.</summary>
    public bool removeWhenEmptied;
    /// <summary>Whether the box may spill its contents when it first wakes; a showcase crate that must hold its loot does not.</summary>
    public bool maySpill = true;

    /// <summary>Height above the box, in world units, at which spilled items appear.</summary>
    public const float SpillHeight = 0.7f;

    // The spill is rolled on the first enable only: a box switched on and off again (a chunk waking, a load) must not
    // throw new copies of its loot every time.
    [NonSerialized] bool spillRolled;

    /// <summary>Whether the box's one roll for a spill has been made.</summary>
    public bool SpillRolled => spillRolled;

    protected override void OnEnable()
    {
        if (spillRolled) return;
        spillRolled = true;
        // One time in four a box spills its contents on top of itself; what lies in the world is no longer in the box.
        if (!maySpill || GameRandom.Range(0, 4) != 0 || lootBoxItems is null) return;
        var at = Transform.Position + new Vector3(0f, SpillHeight, 0f);
        for (int i = 0; i < lootBoxItems.Count; i++)
        {
            var listed = lootBoxItems[i];
            if (listed == null) continue;
            SceneObject spilled;
            if (listed.SceneObject.Scene is null)
            {
                spilled = SceneObject.Instantiate(listed.SceneObject, at, Quaternion.Identity);
            }
            else
            {
                // An item of the scene comes out itself: a copy would leave the hidden original behind for nothing.
                spilled = listed.SceneObject;
                spilled.Transform.SetParent(null, worldPositionStays: false);
                spilled.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            }
            spilled.SetActive(true);
        }
        lootBoxItems.Clear();
    }

    /// <summary>Takes back what a search left in the loot grid; an emptied box that goes away when emptied does so now.</summary>
    public void TakeBack(List<Item> kept)
    {
        lootBoxItems = kept;
        if (removeWhenEmptied && kept.Count == 0) SceneObject.Destroy(SceneObject);
    }
}
