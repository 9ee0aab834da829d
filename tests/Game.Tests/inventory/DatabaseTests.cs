/*
 * Checks lookups by text in AssetsDatabase, which serves the running game, and in ItemDatabase,
 * the authoring list. Templates are built by hand and put straight into the database lists, and
 * log output is read back through the fixture's Lines. An item miss returns null with a warning,
 * an enemy miss returns null silently, and a template lacking its Item throws. The remaining tests
 * cover the copies SpawnItem makes and the defaults of a new Item.
 */
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Looking items and enemies up by text, and what an unknown title does: one clear line, nothing else lost.</summary>
public sealed class DatabaseTests
{
    /// <summary>
    /// The smallest enemy FindNPC can recognise: it matches on NameInDatabase, not on the scene
    /// object's name.
    /// </summary>
    sealed class NamedEnemy : Behaviour, IDatabaseEnemy
    {
        public string dbName = "";
        public string NameInDatabase => dbName;
    }

    /// <summary>
    /// The maximum stack of 50 leaves room for the 45 rounds the kit test asks for.
    /// </summary>
    static SceneObject Template(string title, int stack = 1)
    {
        var o = new SceneObject(title);
        var item = o.AddComponent<Item>();
        item.title = title;
        item.stackSize = stack;
        item.stackable = true;
        item.maxStackSize = 50;
        return o;
    }

    [Fact]
    public void The_first_template_with_the_exact_title_wins_and_is_returned_itself()
    {
        using var f = new InventoryFixture();
        var db = f.Scene.CreateObject("Assets").AddComponent<AssetsDatabase>();
        var a = Template("Medkit");
        var b = Template("Grenade");
        var c = Template("Grenade");
        db.items.AddRange(new[] { a, b, c });
        // Two templates share the title; b stands before c in the list and is returned as the
        // template itself, not as a copy.
        Assert.Same(b.GetComponent<Item>(), db.FindItem("Grenade"));

        Assert.Null(db.FindItem("grenade"));
        Assert.Contains("[warning] Find item with arg: grenade Item not found in database", f.Lines);
        Assert.Null(db.FindItem(""));
    }

    [Fact]
    public void An_item_template_without_an_item_makes_the_lookup_fail_loudly()
    {
        using var f = new InventoryFixture();
        var db = f.Scene.CreateObject("Assets").AddComponent<AssetsDatabase>();
        // The broken template stands before the Medkit, so the search meets it first and must
        // throw instead of passing over it to the match.
        db.items.Add(new SceneObject("Broken"));
        db.items.Add(Template("Medkit"));
        var e = Assert.Throws<InvalidOperationException>(() => db.FindItem("Medkit"));
        Assert.Contains("'Broken'", e.Message);
    }

    [Fact]
    public void Enemies_are_found_by_database_name_silently_or_not_at_all()
    {
        using var f = new InventoryFixture();
        var db = f.Scene.CreateObject("Assets").AddComponent<AssetsDatabase>();
        var soldier = new SceneObject("Soldier");
        soldier.AddComponent<NamedEnemy>().dbName = "Soldier_AK";
        var zombie = new SceneObject("Zombie");
        db.NPCs.Add(soldier);
        db.zombie = zombie;
        Assert.Same(soldier, db.FindNPC("Soldier_AK"));
        // Counting lines before the miss shows that a failed enemy lookup logs nothing, unlike a
        // failed item lookup.
        int lines = f.Lines.Count;
        Assert.Null(db.FindNPC("Sniper"));
        Assert.Equal(lines, f.Lines.Count);
        Assert.Same(zombie, db.ReturnZombie());
    }

    [Fact]
    public void A_kit_with_an_unknown_title_logs_it_once_and_adds_every_other_item()
    {
        using var f = new InventoryFixture();
        var db = f.Scene.CreateObject("Assets").AddComponent<AssetsDatabase>();
        db.items.AddRange(new[] { Template("Medkit", 1), Template("Rifle ammo", 30) });
        f.Inventory.AddItem(f.MakeItem("Carried already"));

        var kit = new[] { ("Medkit", 2), ("Laser sword", 1), ("Rifle ammo", 45) };
        foreach (var (title, stack) in kit)
        {
            // An unknown title yields null, so the loop skips it and carries on with the rest of
            // the kit.
            var item = db.SpawnItem(title, stack);
            if (item is not null) Assert.True(f.Inventory.AddItem(item));
        }

        // The requested stack replaces the template's own: Medkit asks for 2 from a template of 1,
        // and the ammunition for 45 from one of 30.
        Assert.Equal(new[] { "Carried already:1", "Medkit:2", "Rifle ammo:45" },
            f.Inventory.inventoryItems.Select(e => e.item.title + ":" + e.item.stackSize));
        Assert.Single(f.Lines, l => l.Contains("Laser sword"));
        Assert.Contains("[warning] Find item with arg: Laser sword Item not found in database", f.Lines);
        Assert.Equal(1, db.items[0].GetComponent<Item>()!.stackSize); // templates are never changed
        Assert.DoesNotContain(f.Lines, l => l.Contains("[error]"));
    }

    [Fact]
    public void A_fresh_item_has_the_documented_defaults_and_remembers_being_disabled()
    {
        using var f = new InventoryFixture();
        var item = f.Scene.CreateObject("Thing").AddComponent<Item>();
        Assert.Equal((1, 1, 1, 1, false), (item.width, item.height, item.maxStackSize, item.stackSize, item.stackable));
        Assert.False(item.onDestoryItem);
        item.Enabled = false;
        item.Enabled = false;
        Assert.True(item.onDestoryItem);
        // The flag latches: once the item has been disabled, enabling it again does not clear it.
        item.Enabled = true;
        Assert.True(item.onDestoryItem);
    }

    [Fact]
    public void The_authoring_catalogue_replaces_its_list_and_finds_by_exact_title()
    {
        var db = new ItemDatabase { databaseName = "All items" };
        var a = new SceneObject("A").AddComponent<Item>();
        a.title = "Bandage";
        var b = new SceneObject("B").AddComponent<Item>();
        b.title = "Bandage";
        db.items.Add(new SceneObject("Old").AddComponent<Item>());
        db.ScanProjectItems(new List<Item> { a, b });
        Assert.Equal(new[] { a, b }, db.items);
        Assert.Same(a, db.FindItem("Bandage"));
        Assert.Null(db.FindItem("bandage"));
        // Passing the database its own list must not empty it, so the source has to be read before
        // the old contents are cleared.
        db.ScanProjectItems(db.items);
        Assert.Equal(new[] { a, b }, db.items);
    }
}
