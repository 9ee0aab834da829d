/*
 * Checks how PickupItem picks its target and what the use key does with it, in ray mode and in
 * trigger mode. Each test places items or a box around the rig's player, steps the game so that
 * the target is worked out, then calls Use and looks at the inventory. The eye is at (0, 1.6, 0),
 * so an item at height 1.6 and x 0 is exactly on the look ray, and its z is its distance. The last
 * test covers AddItemsOnStart, which fills the inventory without any key.
 */
using System.Numerics;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Taking items and opening boxes with the use key: reach, nearest first, a full inventory, the screen already open.</summary>
public sealed class PickupTests
{
    [Theory]
    [InlineData(2.5f, true)]   // under the look ray, inside the 3 m reach
    [InlineData(3.5f, false)]  // past the reach: the key does nothing
    public void The_use_key_takes_the_item_looked_at_only_within_reach(float metres, bool taken)
    {
        using var rig = new PickupRig();
        var bottle = rig.Lying("Water bottle", new Vector3(0f, 1.6f, metres));
        // The target is worked out during a frame, so it can be read only after a step.
        rig.Game.Step();
        Assert.Equal(taken, ReferenceEquals(rig.Pickup.targetItem, bottle));
        rig.Use();
        Assert.Equal(taken, rig.Carries(bottle));
        // A taken item is carried as a hidden object, whereas one out of reach stays active where
        // it lay.
        Assert.Equal(!taken, bottle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Looking_at_an_item_without_the_key_takes_nothing()
    {
        using var rig = new PickupRig();
        var bottle = rig.Lying("Water bottle", new Vector3(0f, 1.6f, 2f));
        // Several frames pass with the item targeted, so a pickup that acted on sight alone would
        // show up here.
        rig.Game.Step(5);
        Assert.Same(bottle, rig.Pickup.targetItem);
        Assert.False(rig.Carries(bottle));
    }

    [Fact]
    public void Items_in_view_but_off_the_ray_are_taken_nearest_first()
    {
        using var rig = new PickupRig();
        // Both below the line of sight, as things on the floor are; the farther one is listed first.
        var far = rig.Lying("Far", new Vector3(0.4f, 0.6f, 2.6f));
        // Seen from the eye, this item is about 1.7 m away and the other about 2.8 m. Both are
        // within the 3 m reach, so distance alone decides which one the first press takes.
        var near = rig.Lying("Near", new Vector3(-0.4f, 0.9f, 1.5f));
        rig.Game.Step();
        rig.Use();
        Assert.True(rig.Carries(near));
        Assert.False(rig.Carries(far));
        // With the near item gone, the same key now reaches the far one, which shows it was in
        // range all along.
        rig.Use();
        Assert.True(rig.Carries(far));
    }

    [Fact]
    public void An_item_behind_the_player_or_behind_a_wall_is_not_offered()
    {
        using var rig = new PickupRig();
        // About 1.6 m from the eye and so within reach, which leaves its place behind the player
        // as the reason it is not offered.
        rig.Lying("Behind", new Vector3(0f, 1f, -1.5f));
        var wall = rig.Game.Create("Wall");
        // The wall spans x 0.5 to 1.1 at z 1.2. The line from the eye to the item behind passes it
        // at about x 0.76, y 1.22, so the view is blocked. That item is 2.7 m away and would
        // otherwise be in reach.
        wall.Transform.Position = new Vector3(0.8f, 1f, 1.2f);
        wall.AddComponent<Ashfront.Engine.Physics.BoxCollider>().Size = new Vector3(0.6f, 2f, 0.1f);
        rig.Lying("Past the wall", new Vector3(1.4f, 0.9f, 2.2f));
        rig.Game.Step();
        Assert.Null(rig.Pickup.targetItem);
    }

    [Fact]
    public void A_full_inventory_says_so_and_leaves_the_item_lying()
    {
        // A grid of one cell is full after the first item, which makes the second pickup fail for
        // lack of space.
        using var rig = new PickupRig(column: 1, row: 1);
        var first = rig.Lying("First", new Vector3(0f, 1.6f, 1.5f));
        rig.Game.Step();
        rig.Use();
        Assert.True(rig.Carries(first));
        // Lies at the same spot the first item was taken from, so reach and view are known to be
        // good and only the space is missing.
        var second = rig.Lying("Second", new Vector3(0f, 1.6f, 1.5f));
        rig.Game.Step();
        rig.Use();
        Assert.False(rig.Carries(second));
        Assert.True(second.SceneObject.ActiveSelf);
        // The refusal is reported in two ways: as the message kept on the pickup, and in the log.
        Assert.Equal(PickupItem.InventoryFullMessage, rig.Pickup.lastMessage);
        Assert.True(rig.Log.Has("Not enough space to pickup item"));
        Assert.True(rig.Log.Has("Message: Inventory full"));
    }

    [Theory]
    [InlineData(2.5f, false, true)]
    [InlineData(3.5f, false, false)]
    [InlineData(2.5f, true, false)]  // the screen is already open: the key does nothing more
    public void The_use_key_opens_a_box_within_reach_in_loot_mode(float metres, bool screenOpen, bool opens)
    {
        using var rig = new PickupRig();
        // Laid far from the player, so the key cannot pick the watch up directly. It can reach the
        // inventory only through the box.
        var watch = rig.Lying("Gold watch", new Vector3(10f, 0f, 10f));
        // The extra 0.4 is half the crate's depth, which puts its front face at the stated
        // distance: for 2.5 the centre is at 2.9.
        var box = rig.Crate(new Vector3(0f, 1.6f, metres + 0.4f), watch);
        InventoryManager.showInventory = screenOpen;
        rig.Game.Step();
        rig.Use();
        Assert.Equal(opens, ReferenceEquals(rig.Inventory.activeLootBox, box));
        // Being carried here means the watch has an entry in the loot grid; nobody has moved it to
        // the player's own cells.
        Assert.Equal(opens, rig.Carries(watch));
        if (opens) Assert.Equal(ActiveMode.loot, rig.Manager.mode);
    }

    [Fact]
    public void In_trigger_mode_the_key_takes_the_nearest_touching_item_once_per_press()
    {
        using var rig = new PickupRig(InteractionType.triggerPickup);
        var body = rig.Pickup.SceneObject.AddComponent<Ashfront.Engine.Physics.Rigidbody>();
        // Kinematic, so that physics does not move the player and the distances below stay as set.
        body.IsKinematic = true;
        var volume = rig.Pickup.SceneObject.AddComponent<Ashfront.Engine.Physics.SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1.5f;
        // About 1.2 m from the player's origin, inside the trigger radius of 1.5, so it is touched
        // too but is farther away than the next item.
        var far = rig.Lying("Far", new Vector3(0f, 0.2f, 1.2f));
        var near = rig.Lying("Near", new Vector3(0.5f, 0.2f, 0f));
        // Exactly as close as the near item, on the other side. The tag is the only thing that
        // keeps it from being taken.
        var untagged = rig.Lying("Untagged", new Vector3(-0.5f, 0.2f, 0f), tag: "Untagged");
        rig.Game.Step(3);
        Assert.True(rig.Log.Has("Other item has item component"));
        rig.Use();
        Assert.True(rig.Carries(near));
        Assert.False(rig.Carries(far));
        Assert.False(rig.Carries(untagged));
        // Three more frames without a new press must not take the far item: one press is good for
        // one item.
        rig.Game.Step(3);
        Assert.False(rig.Carries(far));
        rig.Use();
        Assert.True(rig.Carries(far));
    }

    [Fact]
    public void The_starting_kit_is_added_once()
    {
        using var rig = new PickupRig();
        var template = new Ashfront.Engine.SceneObject("Bandage");
        var t = template.AddComponent<Item>();
        t.title = "Bandage";
        var kit = rig.Game.Create("Kit").AddComponent<AddItemsOnStart>();
        // The same template is listed twice and must give two separate entries.
        kit.items = new List<Ashfront.Engine.SceneObject> { template, template };
        // Five frames are run to show that the kit is handed out once: adding it every frame would
        // leave more than two entries.
        rig.Game.Step(5);
        Assert.True(kit.spawned);
        Assert.Equal(2, rig.Inventory.inventoryItems.Count);
    }
}
