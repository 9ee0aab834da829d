/*
 * Drives WeaponManager through keys, touches, the wheel and direct calls, and checks which weapon
 * is in hand. Items are put into equipment slots with Carry or Draw, and the manager finds the
 * weapon belonging to a slot's item. A switch sets ChangingWeapon, which blocks further switches
 * for a while, so tests step past it before the next input. Slots count from 0 while the keys
 * start at Alpha1, so Alpha2 means slot 1.
 */
using Ashfront.Engine;
using VellFPS;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>Switching weapons on the real rig: slot keys, slot buttons, the grenade key, the empty-grenade rule, the wheel and the save hooks.</summary>
public sealed class WeaponManagerTests
{
    [Fact]
    public void The_rig_carries_every_weapon_hidden_under_the_sway_node()
    {
        using var f = new RigFixture();
        Assert.Equal(WeaponCatalogue.RequiredNames.Length, f.Manager.weapons.Count);
        Assert.All(f.Manager.weapons, w => Assert.False(w.SceneObject.ActiveSelf));
        Assert.Same(f.Manager, WeaponManager.weaponManager);
        Assert.Null(f.Manager.activeWeapon);
        // With nothing in hand the index is -1, since 0 is a valid slot.
        Assert.Equal(-1, f.Manager.GetActiveWeaponIndex());
    }

    [Fact]
    public void A_slot_key_brings_out_that_slots_weapon_and_the_switch_frees_half_a_second_later()
    {
        using var f = new RigFixture();
        var scar = f.Carry("SCAR");
        var awp = f.Carry("AWP1");
        Assert.Equal(0, f.SlotOf(scar));
        Assert.Equal(1, f.SlotOf(awp));

        f.Keys.Press(Key.Alpha2);
        f.Step();
        var w = f.Manager.activeWeapon;
        Assert.NotNull(w);
        Assert.Equal("AWP1", w!.weaponName);
        Assert.Same(awp, w.currentItem);
        Assert.True(w.SceneObject.ActiveSelf);
        Assert.True(f.Manager.ChangingWeapon);

        // While switching, another slot key is ignored.
        f.Keys.Press(Key.Alpha1);
        f.Step();
        Assert.Equal("AWP1", f.Manager.activeWeapon!.weaponName);

        // Together with the steps already taken this passes the half second, so the next key press
        // is accepted.
        f.StepSeconds(0.5f);
        Assert.False(f.Manager.ChangingWeapon);
        f.Keys.Press(Key.Alpha1);
        f.Step();
        Assert.Equal("SCAR", f.Manager.activeWeapon!.weaponName);
        Assert.False(w.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Manager.GetActiveWeaponIndex());
    }

    [Fact]
    public void The_key_of_the_slot_already_in_hand_changes_nothing_and_an_empty_slot_does_nothing()
    {
        using var f = new RigFixture();
        var w = f.Draw("SCAR");
        f.Keys.Press(Key.Alpha1);
        f.Step();
        Assert.False(f.Manager.ChangingWeapon);
        Assert.Same(w, f.Manager.activeWeapon);
        // Slot 2 holds nothing. The key must neither put the SCAR away nor start the switch lock,
        // which would block the next real switch.
        f.Keys.Press(Key.Alpha3);
        f.Step();
        Assert.False(f.Manager.ChangingWeapon);
        Assert.Same(w, f.Manager.activeWeapon);
    }

    [Fact]
    public void A_touch_on_another_slot_hides_after_half_a_second_and_brings_the_new_weapon_a_tenth_later()
    {
        using var f = new RigFixture();
        var scar = f.Draw("SCAR");
        f.Carry("AR29");
        // The touch path is slower than the key path. Counted from here, the old weapon is still
        // out at 0.45 s, gone by 0.55 s, the new one is out by 0.65 s, and the lock is released by
        // 1.12 s.
        float t0 = Time.GameTime;
        f.Manager.MobileSlotInput(1);
        f.StepSeconds(0.45f);
        Assert.Same(scar, f.Manager.activeWeapon);
        f.StepSeconds(0.1f);
        Assert.Null(f.Manager.activeWeapon);
        Assert.False(scar.SceneObject.ActiveSelf);
        f.StepSeconds(0.1f);
        Assert.Equal("AR29", f.Manager.activeWeapon!.weaponName);
        Assert.True(f.Manager.ChangingWeapon);
        // Waits for what remains up to 1.12 s by the game clock, because stepped waits can run
        // over by part of a frame. Max keeps the wait from going negative.
        f.StepSeconds(Math.Max(0f, t0 + 1.12f - Time.GameTime));
        Assert.False(f.Manager.ChangingWeapon);

        // A touch on the slot in hand, or on an empty one, changes nothing and blocks nothing.
        f.Manager.MobileSlotInput(1);
        f.Manager.MobileSlotInput(3);
        Assert.False(f.Manager.ChangingWeapon);
    }

    [Fact]
    public void The_grenade_key_brings_the_grenade_out_and_throwing_the_last_one_puts_it_away()
    {
        using var f = new RigFixture();
        f.Draw("SCAR");
        Assert.True(Ashfront.SceneBuilders.PlayerRig.Give(f.Inventory, "Grenade", 1));
        f.Step();
        f.Keys.Press(Key.G);
        f.Step();
        var g = f.Manager.activeWeapon;
        Assert.Equal("Grenade", g!.weaponName);
        // Lets the switch lock run out before the throw.
        f.StepSeconds(0.6f);

        f.Keys.Press(Key.Mouse0);
        f.StepSeconds(0.5f);
        Assert.False(f.Inventory.CheckIfItemExist("Grenade"));
        Assert.NotNull(f.Scene.Find("Thrown grenade(Clone)") ?? FindThrown(f));
        // The item is used up and the thrown object exists, but the empty hand model stays out a
        // little longer; it is gone by 1.05 s after the trigger.
        Assert.Same(g, f.Manager.activeWeapon);
        f.StepSeconds(0.55f);
        Assert.Null(f.Manager.activeWeapon);
    }

    /// <summary>
    /// Searches by component, so the check still works if the thrown object carries another name.
    /// </summary>
    static Ashfront.Engine.SceneObject? FindThrown(RigFixture f) => f.Scene.FindFirst<Grenade>()?.SceneObject;

    [Fact]
    public void The_wheel_steps_through_the_slots_that_hold_a_weapon()
    {
        using var f = new RigFixture();
        f.Draw("SCAR");
        f.Carry("AR30");
        f.Carry("AWP2");
        f.Keys.Scroll(-1f);
        f.Step();
        Assert.Equal("AR30", f.Manager.activeWeapon!.weaponName);
        f.StepSeconds(0.55f);
        f.Keys.Scroll(-1f);
        f.Step();
        Assert.Equal("AWP2", f.Manager.activeWeapon!.weaponName);
        f.StepSeconds(0.55f);
        // The last notch goes from slot 2 back to slot 0, so the wheel wraps and passes over slots
        // without a weapon.
        f.Keys.Scroll(-1f);
        f.Step();
        Assert.Equal("SCAR", f.Manager.activeWeapon!.weaponName);
    }

    [Fact]
    public void Save_hooks_report_the_slot_in_hand_and_loading_brings_out_the_saved_slot()
    {
        using var f = new RigFixture();
        var scar = f.Carry("SCAR");
        f.Carry("AWP1");
        using var log = new LogCapture();
        f.Manager.ActivateByIndexOnLoad(0);
        Assert.Equal("SCAR", f.Manager.activeWeapon!.weaponName);
        Assert.Same(scar, f.Manager.activeWeapon.currentItem);
        // The message is matched as text, so rewording it in the manager breaks this test.
        Assert.True(log.Has("weapon to unhide on load :SCAR"));
        Assert.Equal(0, f.Manager.GetActiveWeaponIndex());

        // The weapon's item no longer in any slot: the index is -1 although a weapon is out.
        f.Inventory.equipmentPanels[0].equipedItem = null;
        Assert.Equal(-1, f.Manager.GetActiveWeaponIndex());
        // A saved index with no weapon behind it must be ignored without an exception; finishing
        // the call is the check.
        f.Manager.ActivateByIndexOnLoad(7);
    }

    [Fact]
    public void An_item_leaving_its_slot_puts_its_weapon_away()
    {
        using var f = new RigFixture();
        var scar = f.Draw("SCAR");
        // The panel is changed directly, without telling the manager, so the manager has to notice
        // the missing item itself while frames run.
        f.Inventory.equipmentPanels[0].equipedItem = null;
        f.Step(2);
        Assert.Null(f.Manager.activeWeapon);
        Assert.False(scar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_weapon_brought_out_again_still_animates_and_hides_cleanly()
    {
        using var f = new RigFixture();
        using var log = new LogCapture();
        var scar = f.Draw("SCAR");
        f.Carry("AR29");
        // Repeats the round trip because an animator that fails to restart would only show it
        // after the weapon has been hidden once.
        for (int round = 0; round < 3; round++)
        {
            f.Keys.Press(Key.Alpha2);
            f.StepSeconds(0.6f);
            f.Keys.Press(Key.Alpha1);
            f.StepSeconds(0.6f);
            Assert.Same(scar, f.Manager.activeWeapon);
            scar.nextFireTime = 0f;
            f.Keys.Press(Key.Mouse0);
            f.Step(2);
            string state = scar.animator!.GetCurrentStateInfo(0).Name;
            // Either shot state counts, and the message names the state found, which tells a stuck
            // animator from a shot that never happened.
            Assert.True(state is "Shot" or "Shot1", $"the weapon shows \"{state}\" after a shot");
            f.StepSeconds(0.3f);
        }
        // Catches exceptions that were written to the log instead of reaching the test.
        Assert.DoesNotContain(log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void After_HideAll_the_slot_key_brings_the_same_weapon_out_again()
    {
        using var f = new RigFixture();
        var scar = f.Draw("SCAR");
        f.Manager.HideAll();
        // The second call finds nothing in hand and must do no harm. The slot key must then work,
        // so HideAll may not leave the manager believing that the SCAR is still out.
        f.Manager.HideAll();
        f.Step();
        Assert.Null(f.Manager.activeWeapon);
        Assert.False(scar.SceneObject.ActiveSelf);
        Assert.Equal(-1, f.Manager.GetActiveWeaponIndex());

        f.Keys.Press(Key.Alpha1);
        f.Step();
        Assert.Same(scar, f.Manager.activeWeapon);
        Assert.True(scar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RestoreAfterHideAll_brings_back_the_hidden_weapon_unless_its_item_left_the_slots_or_another_came_out()
    {
        using var f = new RigFixture();
        var scar = f.Draw("SCAR");
        var ar = f.Carry("AR29");
        f.Manager.HideAll();
        f.Step();
        // Restoring acts at once, without a step, unlike the switches by key above.
        f.Manager.RestoreAfterHideAll();
        Assert.Same(scar, f.Manager.activeWeapon);
        Assert.True(scar.SceneObject.ActiveSelf);
        f.StepSeconds(0.6f);

        // Its item dropped out of the slots while it was away: nothing comes back.
        f.Manager.HideAll();
        f.Inventory.equipmentPanels[0].equipedItem = null;
        f.Step();
        f.Manager.RestoreAfterHideAll();
        Assert.Null(f.Manager.activeWeapon);
        Assert.False(scar.SceneObject.ActiveSelf);

        // Another weapon brought out in the meantime stays in hand.
        f.Keys.Press(Key.Alpha1 + f.SlotOf(ar));
        f.StepSeconds(0.6f);
        var second = f.Manager.activeWeapon!;
        f.Manager.HideAll();
        // Bringing out the SCAR's item between the two calls makes the remembered AR29 out of
        // date, so restoring must leave it hidden.
        f.Manager.AutoEquip(scar.currentItem!);
        f.Manager.RestoreAfterHideAll();
        Assert.NotSame(second, f.Manager.activeWeapon);
        Assert.False(second.SceneObject.ActiveSelf);
    }
}
