/*
 * Wires up a small world for the pickup tests: a canvas with the inventory and its manager, and a
 * player with an eye and a PickupItem that points at both. The constructor builds the canvas while
 * inactive, activates it once it is complete, then adds the player and runs one frame. Tests next
 * place things with Lying or Crate, step the game so the pickup can notice them, and press the key
 * through Use. The rig owns the game fixture and the log capture, so each test has to dispose it.
 */
using System.Numerics;
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>A player's eye at 1.6 m looking along +Z, a pickup on it, and an inventory with its screen and loot grid; keys through scripted input.</summary>
public sealed class PickupRig : IDisposable
{
    public readonly GameFixture Game = new();
    public readonly LogCapture Log = new();
    public readonly PickupItem Pickup;
    public readonly VellInventory.VellInventory Inventory;
    public readonly InventoryManager Manager;
    public readonly Transform Eye;

    public PickupRig(InteractionType mode = InteractionType.raycastFromCamera, int column = 5, int row = 4)
    {
        var canvas = Game.Create("Canvas");
        // The canvas stays inactive until cell, column, row and loot panel are set, so the
        // inventory does not wake half configured and build its slots without them.
        canvas.SetActive(false);
        Manager = canvas.AddComponent<InventoryManager>();
        Inventory = Game.Create("Inventory", canvas.Transform).AddComponent<VellInventory.VellInventory>();
        var cell = new SceneObject("Cell");
        cell.AddComponent<GridSlot>();
        Inventory.cell = cell;
        Inventory.column = column;
        Inventory.row = row;
        Inventory.lootPanel = Game.Create("LootPanel", canvas.Transform).AddComponent<RectTransform>();
        canvas.SetActive(true);

        var player = Game.Create("Player");
        player.Tag = "Player";
        Inventory.player = player.Transform;
        var eye = Game.Create("Eye", player.Transform);
        eye.Transform.Position = new Vector3(0f, 1.6f, 0f);
        Eye = eye.Transform;
        Pickup = player.AddComponent<PickupItem>();
        Pickup.playerCamera = Eye;
        Pickup.inventory = Inventory;
        Pickup.interactionType = mode;
        // One frame runs before the test gets the rig, so its own steps begin with the components
        // already started.
        Game.Step();
    }

    /// <summary>An item lying in the world with a box collider, tagged for the pickup.</summary>
    public Item Lying(string title, Vector3 at, int w = 1, int h = 1, string tag = "Item")
    {
        var o = Game.Create(title);
        o.Tag = tag;
        o.Transform.Position = at;
        // A 0.3 cube centred on the given point: its near face is 0.15 closer to the eye than the
        // position says.
        o.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var item = o.AddComponent<Item>();
        item.title = title;
        item.width = w;
        item.height = h;
        item.type = ItemTypes.Loot;
        return item;
    }

    public LootBox Crate(Vector3 at, params Item[] contents)
    {
        var o = Game.Create("Crate");
        o.Tag = "LootBox";
        o.Transform.Position = at;
        // The cube reaches 0.4 from its centre on each side, which tests add to the distance when
        // they want the front face at an exact range.
        o.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        var box = o.AddComponent<LootBox>();
        // Spilling is random and would empty the list, so it is turned off for boxes whose
        // contents a test counts on.
        box.maySpill = false;
        foreach (var it in contents) it.SceneObject.SetActive(false);
        box.lootBoxItems = new List<Item>(contents);
        return box;
    }

    /// <summary>Presses and lets go of the use key over two frames.</summary>
    public void Use()
    {
        // The key is held for one whole frame and released for the next. The frame with the key up
        // is what lets a second call count as a new press.
        Game.Input.Press(Key.F);
        Game.Step();
        Game.Input.Release(Key.F);
        Game.Step();
    }

    /// <summary>
    /// True for loot on show as well as for items in the player's grid, because FindEntry searches
    /// the entries of both.
    /// </summary>
    public bool Carries(Item item) => Inventory.FindEntry(item) is not null;

    public void Dispose()
    {
        // The log capture was created after the game and is released before it, so messages from
        // the game's teardown are not captured.
        Log.Dispose();
        Game.Dispose();
    }
}
