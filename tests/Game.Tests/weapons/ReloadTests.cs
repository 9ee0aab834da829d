/*
 * Checks the two ways a magazine fills: free refills counted by reloadCounter, and spare rounds
 * taken from inventory entries. Both can run after one key press, so tests set the loaded count,
 * the counter or the weapon data first to tell them apart. They then step the rig to just before
 * and just after a change is due. Rounds in the weapon are the stackSize of its currentItem, the
 * same kind of count that a spare entry carries.
 */
using Ashfront.Engine;
using VellFPS;
using VellInventory;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>Reloading on the real rig: spare rounds from the inventory within the magazine's capacity, the five free refills, and shell-by-shell loading.</summary>
public sealed class ReloadTests
{
    static IReadOnlyList<WeaponInfo> With(string name, Func<WeaponInfo, WeaponInfo> change)
    {
        // Applies the change to the named weapon only; the rest of the shipped list is kept, so
        // the rig still finds its full weapon table.
        var list = new List<WeaponInfo>();
        foreach (var w in WeaponCatalogue.Shipped) list.Add(w.weaponName == name ? change(w) : w);
        return list;
    }

    /// <summary>
    /// Entries are drained in order until the magazine is full. In the third row the room is 30:
    /// the first entry gives its 10 and is removed, the second gives 20 of its 40. In the last row
    /// the room would be 8 - 30 = -22, which must not push rounds back into the inventory.
    /// </summary>
    public static TheoryData<int, int, int[], int, int[]> Refills => new()
    {
        // loaded, capacity, spare entries → loaded after, rounds left in each entry (-1: entry removed)
        { 0, 60, new[] { 20, 25 }, 45, new[] { -1, -1 } },
        { 10, 60, new[] { 100 }, 60, new[] { 50 } },
        { 0, 30, new[] { 10, 40 }, 30, new[] { -1, 20 } },
        { 25, 30, new[] { 5, 7 }, 30, new[] { -1, 7 } },
        // A free refill left more than the capacity: nothing moves either way.
        { 30, 8, new[] { 8 }, 30, new[] { 8 } },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void Finishing_a_reload_moves_spare_rounds_up_to_the_capacity_and_removes_emptied_entries(int loaded, int capacity, int[] spare, int after, int[] left)
    {
        using var f = new RigFixture(weapons: With("SCAR", w => w with { maxAmmo = capacity }));
        var w = f.Draw("SCAR");
        var entries = new List<Item>();
        foreach (int n in spare) entries.Add(f.CarryAmmo("Rifle ammo", n));
        w.currentItem!.stackSize = loaded;
        // Calls the end of the reload directly, so no animation time is involved; the step
        // afterwards lets the rig settle before the entries are checked.
        w.ReloadEnd();
        f.Step();
        Assert.Equal(after, w.currentItem.stackSize);
        for (int i = 0; i < spare.Length; i++)
        {
            // A drained entry must be gone from the inventory, not left there with a count of
            // zero.
            if (left[i] < 0) Assert.Null(f.Inventory.FindEntry(entries[i]));
            else Assert.Equal(left[i], entries[i].stackSize);
        }
        Assert.False(w.reloading);
        Assert.True(w.canShot);
    }

    [Fact]
    public void Without_spare_rounds_five_empty_magazines_get_a_free_refill_each_and_the_sixth_none()
    {
        using var f = new RigFixture();
        var w = f.Draw("SCAR");
        for (int round = 1; round <= 6; round++)
        {
            // Emptying the magazine is enough to start a refill; no key is pressed.
            w.currentItem!.stackSize = 0;
            f.Step();
            // The counter drops when the refill starts, not when the rounds arrive: round 1 reads
            // 0|4 at once and 30|4 between 2.2 s and 2.3 s later. Round 6 would give -1, hence the
            // floor at zero.
            int left = Math.Max(0, 5 - round);
            if (round <= 5)
            {
                Assert.Equal($"0|{left}", w.AmmoReadout);
                f.StepSeconds(2.2f);
                Assert.Equal($"0|{left}", w.AmmoReadout);
                f.StepSeconds(0.1f);
                Assert.Equal($"30|{left}", w.AmmoReadout);
                f.StepSeconds(1f);
            }
            else
            {
                f.StepSeconds(3f);
                Assert.Equal("0|0", w.AmmoReadout);
            }
        }
    }

    [Fact]
    public void The_reload_key_uses_a_refill_and_the_magazine_reload_beside_it_tops_up_from_spare_rounds()
    {
        // The magazine reload is stretched to 3 s so that it ends after the refill, which is due
        // by 2.3 s. Each effect can then be seen alone: 25 becomes 30 by the refill, then 60 by
        // taking 30 of the 90 spare rounds.
        using var f = new RigFixture(weapons: With("SCAR", w => w with { maxAmmo = 60, reloadAnimationDuration = 3f }));
        var w = f.Draw("SCAR");
        var box = f.CarryAmmo("Rifle ammo", 90);
        w.currentItem!.stackSize = 25;
        f.Keys.Press(Key.R);
        f.Step();
        Assert.True(w.reloading);
        Assert.Equal(4, w.reloadCounter);
        f.StepSeconds(2.3f);
        Assert.Equal(30, w.currentItem.stackSize);
        f.StepSeconds(0.8f);
        Assert.Equal(60, w.currentItem.stackSize);
        Assert.Equal(60, box.stackSize);
        Assert.False(w.reloading);
    }

    [Fact]
    public void Firing_during_a_reload_does_nothing_and_the_reload_key_on_a_full_magazine_starts_no_reload()
    {
        using var f = new RigFixture();
        var w = f.Draw("SCAR");
        f.CarryAmmo("Rifle ammo", 60);
        f.Keys.Press(Key.R);
        f.Step();
        Assert.False(w.reloading);
        Assert.Equal(30, w.currentItem!.stackSize);
        // The ignored key press must not cost a free refill either.
        Assert.Equal(5, w.reloadCounter);

        w.currentItem.stackSize = 10;
        f.StepSeconds(3f);
        f.Keys.Press(Key.R);
        f.Step();
        Assert.True(w.reloading);
        // Read after the reload has begun, and compared half a second later, well before the
        // refill's 2.2 s have passed. A change in the count could therefore only come from a shot.
        int rounds = w.currentItem.stackSize;
        f.Keys.Hold(Key.Mouse0, 0.5f);
        f.StepSeconds(0.5f);
        Assert.Equal(rounds, w.currentItem.stackSize);
    }

    [Fact]
    public void A_shotgun_loads_shell_by_shell_until_full_and_the_spare_entry_keeps_the_rest()
    {
        using var f = new RigFixture();
        var w = f.Draw("Shotgun");
        var shells = f.CarryAmmo("Shotgun shells", 10);
        // With no free refills left, only the shell loop can add rounds. It needs six to go from 2
        // to 8, which leaves 4 of the 10 spare shells.
        w.reloadOnce = true;
        w.reloadCounter = 0;
        w.currentItem!.stackSize = 2;
        f.Keys.Press(Key.R);
        f.Step();
        Assert.True(w.reloading);
        f.StepSeconds(1.2f);
        int partway = w.currentItem.stackSize;
        // A count strictly between the start and the capacity shows that shells go in one at a
        // time rather than all at the end.
        Assert.InRange(partway, 3, 7);
        f.StepSeconds(4f);
        Assert.Equal(8, w.currentItem.stackSize);
        Assert.Equal(4, shells.stackSize);
        Assert.False(w.reloading);
    }

    [Fact]
    public void Pulling_the_trigger_stops_shell_loading()
    {
        using var f = new RigFixture();
        var w = f.Draw("Shotgun");
        f.CarryAmmo("Shotgun shells", 10);
        w.reloadOnce = true;
        w.reloadCounter = 0;
        w.currentItem!.stackSize = 1;
        f.Keys.Press(Key.R);
        f.StepSeconds(1.3f);
        int loaded = w.currentItem.stackSize;
        f.Keys.Press(Key.Mouse0);
        f.StepSeconds(1.5f);
        Assert.False(w.reloading);
        // The range allows one more shell to land after the trigger is pulled, but no further
        // loading in the 1.5 s that follow.
        Assert.InRange(w.currentItem.stackSize, loaded, loaded + 1);
    }

    [Fact]
    public void A_shotgun_filled_past_its_capacity_by_a_refill_loads_no_spare_shells_on_top()
    {
        using var f = new RigFixture();
        var w = f.Draw("Shotgun");
        var shells = f.CarryAmmo("Shotgun shells", 10);
        w.currentItem!.stackSize = 0;
        f.StepSeconds(2.4f);
        // Shell loading and the refill run side by side here. At least one shell has left the
        // spare entry, yet the count is exactly 30, so the refill sets the count rather than
        // adding to it.
        Assert.Equal(30, w.currentItem.stackSize);
        int spare = shells.stackSize;
        Assert.InRange(spare, 1, 9);
        // With 30 rounds against a capacity of 8, loading must end by itself and take no more
        // shells.
        f.StepSeconds(4f);
        Assert.Equal(30, w.currentItem.stackSize);
        Assert.Equal(spare, shells.stackSize);
        Assert.False(w.reloading);
    }

    [Fact]
    public void Free_refills_used_up_stay_used_when_the_weapon_is_put_away_and_drawn_again()
    {
        using var f = new RigFixture();
        var scar = f.Draw("SCAR");
        f.Carry("AWP1");
        scar.reloadCounter = 2;
        // Each wait of 0.6 s outlasts the half second during which a switch blocks further slot
        // keys.
        f.StepSeconds(0.6f);
        f.Keys.Press(Key.Alpha2);
        f.StepSeconds(0.6f);
        Assert.Equal("AWP1", f.Manager.activeWeapon!.weaponName);
        f.Keys.Press(Key.Alpha1);
        f.StepSeconds(0.6f);
        Assert.Same(scar, f.Manager.activeWeapon);
        Assert.Equal(2, scar.reloadCounter);
    }
}
