/*
 * Tests the tooltip, the context panel and the double click on the running lab scene, using the
 * Lab helper for pointer gestures. Each test opens its own lab, points or clicks at an entry's
 * cell, steps a few frames and reads the result from the interface objects and the inventory.
 * Where an action should consume something, MakeConsumable turns the entry's item into a
 * consumable first and counts how often its use event fires.
 */
using System.Numerics;
using Ashfront.Engine;
using VellInventory;
using Lab = Ashfront.Game.Tests.Inventory.InventoryLabTests.Lab;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>The screen's pointer work on the lab's open screen: the tooltip, the context panel's actions and the double click.</summary>
public sealed class InventoryScreenTests
{
    /// <summary>Makes an item a consumable and counts its uses, as the vitals' use component would.</summary>
    sealed class CountingConsumable : Behaviour, IConsumableItem
    {
        public int uses;
        protected override void OnStart() => GetComponent<Item>()!.onUseEvent.AddListener(() => uses++);
    }

    /// <summary>
    /// A component on an inactive object does not start, so OnStart has not subscribed and the
    /// listener is added here. Count uses only while the item stays hidden: once its object wakes,
    /// OnStart adds a second listener and one use would count twice.
    /// </summary>
    static CountingConsumable MakeConsumable(InventoryItem entry)
    {
        var c = entry.item.SceneObject.AddComponent<CountingConsumable>();
        // The item's object is hidden while carried; its listener goes on by hand.
        entry.item.onUseEvent.AddListener(() => c.uses++);
        return c;
    }

    /// <summary>
    /// The panel is inactive until a right click opens it, so the search has to include inactive
    /// objects.
    /// </summary>
    static InventoryInteraction Panel() => SceneObject.FindFirst<InventoryInteraction>(includeInactive: true)!;

    [Fact]
    public void The_tooltip_follows_the_pointed_entry_and_goes_when_the_pointer_leaves_or_a_drag_starts()
    {
        using var lab = new Lab();
        var tip = SceneObject.FindFirst<Tooltip>()!;
        var medkit = lab.Entry("Medkit");
        lab.F.Input.SetPointer(lab.Grab(medkit));
        lab.F.Step(2);
        Assert.True(tip.panel!.ActiveSelf);
        Assert.Equal(("Medkit", medkit.item.description), (tip.header!.Content, tip.tooltip!.Content));
        // Beside the pointer, not under it: the box never hides what is pointed at.
        Assert.False(tip.rectTransform!.GetScreenRect().Contains(lab.Grab(medkit)));

        var ammo = lab.Entry("Shotgun shells");
        lab.F.Input.SetPointer(lab.Grab(ammo));
        lab.F.Step(2);
        Assert.Equal("Shotgun shells", tip.header.Content);

        // A point on the screen but over no entry, so the tooltip has nothing left to describe.
        lab.F.Input.SetPointer(new Vector2(640f, 700f));
        lab.F.Step(2);
        Assert.False(tip.panel.ActiveSelf);

        // The tooltip is brought back first; otherwise the check after the drag would pass merely
        // because it was already hidden.
        lab.F.Input.SetPointer(lab.Grab(medkit));
        lab.F.Step();
        lab.F.Input.Hold(Key.Mouse0);
        lab.F.Step();
        lab.F.Input.SetPointer(lab.Grab(medkit) + new Vector2(30f, -20f));
        lab.F.Step(2);
        Assert.False(tip.panel.ActiveSelf);
        // Ends the drag before the lab is torn down.
        lab.F.Input.Release(Key.Mouse0);
        lab.F.Step();
    }

    [Fact]
    public void A_right_click_opens_the_context_panel_whose_buttons_fit_the_entry_and_a_press_elsewhere_shuts_it()
    {
        using var lab = new Lab();
        var panel = Panel();
        var keys = lab.Entry("Car keys");
        lab.RightClick(lab.Grab(keys));
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Same(keys, panel.InventoryItem);
        // Car keys are one, and not eaten.
        Assert.False(panel.useButton!.Interactable);
        Assert.False(panel.splitButton!.Interactable);
        Assert.True(panel.dropButton!.Interactable);

        var bandage = lab.Entry("Bandage");
        // The panel is still open on the keys, so this also shows that a right click on another
        // entry moves it to that entry.
        lab.RightClick(lab.Grab(bandage));
        Assert.Same(bandage, panel.InventoryItem);
        Assert.True(panel.splitButton.Interactable);

        lab.F.Input.SetPointer(new Vector2(640f, 700f));
        lab.F.Input.Hold(Key.Mouse0);
        lab.F.Step();
        lab.F.Input.Release(Key.Mouse0);
        lab.F.Step();
        Assert.False(panel.SceneObject.ActiveSelf);
        // The press outside only closes the panel; the entry it was open for is left alone.
        Assert.Contains(bandage, lab.Inv.inventoryItems);
    }

    /// <summary>
    /// Using 1 of 3 leaves 2. Splitting 3 leaves 1 on the clicked entry, half rounded down, with
    /// the rest in a new entry.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> Actions => new()
    {
        // button, item, stack before → stack after of the clicked entry, the entry still carried
        { "UseButton", "Bandage", 3, 2, true },
        { "SplitButton", "Bandage", 3, 1, true },
        { "DropButton", "Bandage", 3, 3, false },
        // The last unit used takes the entry with it.
        { "UseButton", "Medkit", 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_context_action_does_its_one_thing_through_the_real_button(string button, string title, int before, int after, bool carried)
    {
        using var lab = new Lab();
        var entry = lab.Entry(title);
        Assert.Equal(before, entry.item.stackSize);
        // Must come before the right click, since the use button is only enabled for an item that
        // can be consumed.
        var uses = MakeConsumable(entry);
        int entries = lab.Inv.inventoryItems.Count;
        lab.RightClick(lab.Grab(entry));
        // Read only after the panel has opened, so that the click goes to where the button now is.
        var at = SceneObject.Find(button)!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        lab.F.Input.SetPointer(at);
        lab.F.Step();
        lab.F.Input.Hold(Key.Mouse0);
        lab.F.Step();
        lab.F.Input.Release(Key.Mouse0);
        lab.F.Step(2);

        Assert.False(Panel().SceneObject.ActiveSelf);
        Assert.Equal(carried, lab.Inv.inventoryItems.Contains(entry));
        // The stack size is compared only while the entry is still carried.
        if (carried) Assert.Equal(after, entry.item.stackSize);
        // Splitting and dropping must not fire the use event, and using must fire it exactly once.
        Assert.Equal(button == "UseButton" ? 1 : 0, uses.uses);
        if (button == "DropButton")
        {
            Assert.True(entry.item.SceneObject.ActiveSelf);
            Assert.Null(entry.item.Transform.Parent);
        }
        // Splitting a stack of 3 adds an entry, dropping removes one, using the last unit removes
        // one, and using 1 of 3 leaves the count as it was.
        int expected = button switch { "SplitButton" when before >= 2 => entries + 1, "UseButton" when before == 1 => entries - 1, "DropButton" => entries - 1, _ => entries };
        Assert.Equal(expected, lab.Inv.inventoryItems.Count);
        // Clicks on the panel's buttons must not close the inventory screen itself.
        Assert.True(InventoryManager.showInventory);
    }

    [Fact]
    public void A_double_click_on_a_consumable_stack_uses_one_and_keeps_the_rest_carried()
    {
        using var lab = new Lab();
        var bandage = lab.Entry("Bandage");
        var uses = MakeConsumable(bandage);
        // Unlike the plain shells in the lab tests, a consumable is not split by the double click:
        // one unit goes, 3 become 2, and there is still a single bandage entry.
        lab.DoubleClick(lab.Grab(bandage));
        Assert.Equal(1, uses.uses);
        Assert.Contains(bandage, lab.Inv.inventoryItems);
        Assert.Equal(2, bandage.item.stackSize);
        Assert.False(bandage.item.SceneObject.ActiveSelf);
        Assert.Single(lab.Inv.inventoryItems, e => e.item.title == "Bandage");
    }
}
