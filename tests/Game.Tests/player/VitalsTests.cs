/*
 * Sets or damages the PlayerStats of a real rig, steps frames and checks what follows in health,
 * death, hunger, stamina and the HUD. Much of this settles in the frame update and not in the call
 * that causes it, so the number of steps before an assertion is part of what is tested. Fields are
 * often written directly to reach a state quickly or to silence an effect that would disturb the
 * count.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Player;

/// <summary>The player's vitals on the rig: health kept in range a frame later, damage and its flash, death and what it stops, hunger, thirst and stamina.</summary>
public sealed class VitalsTests
{
    [Fact]
    public void Health_above_the_top_is_cut_to_250_at_the_next_frame()
    {
        using var f = new RigFixture();
        var stats = f.Rig.Stats;
        // Written straight to the field, so nothing corrects it until the next frame.
        stats.health = 260;
        f.Step();
        Assert.Equal(PlayerStats.MaxHealth, stats.health);
    }

    [Fact]
    public void A_hit_past_zero_reads_negative_that_frame_then_zero_and_the_player_dies_at_the_frame_after()
    {
        using var f = new RigFixture();
        f.Draw("SCAR");
        var stats = f.Rig.Stats;
        stats.health = 20;
        stats.ApplyDamage(30);
        // ApplyDamage only subtracts, 20 - 30 = -10. The first frame raises this to 0 and the
        // second one finds 0 and kills the player.
        Assert.Equal(-10, stats.health);
        f.Step();
        Assert.Equal(0, stats.health);
        Assert.False(PlayerStats.isPlayerDead);
        f.Step();
        Assert.True(PlayerStats.isPlayerDead);
        Assert.False(f.Rig.Controller.Enabled);
        Assert.False(f.Rig.Controller.lockCursor);
        Assert.Equal(0f, f.Manager.weaponHolderAnimator!.GetLayerWeight(1));
        // The weapon manager's object is switched off one frame later than the death itself.
        f.Step();
        Assert.False(f.Manager.SceneObject.ActiveSelf);
        // Damage after death is ignored.
        stats.ApplyDamage(50);
        Assert.Equal(0, stats.health);
    }

    [Fact]
    public void A_god_stops_at_zero_and_does_not_die()
    {
        using var f = new RigFixture();
        var stats = f.Rig.Stats;
        stats.isGod = true;
        stats.ApplyDamage(400);
        // Three frames, one more than a mortal player needs to die.
        f.Step(3);
        Assert.Equal(0, stats.health);
        Assert.False(PlayerStats.isPlayerDead);
    }

    [Fact]
    public void Damage_flashes_the_screen_and_the_flash_fades_at_its_speed_while_nothing_at_all_does_nothing()
    {
        using var f = new RigFixture();
        var stats = f.Rig.Stats;
        var flash = stats.damageScreenFX!;
        stats.ApplyDamage(0);
        Assert.Equal(0f, flash.Color.A);
        Assert.Equal(PlayerStats.MaxHealth, stats.health);
        stats.ApplyDamage(10);
        Assert.Equal(stats.damageScreenColor.W, flash.Color.A, 3);
        // The fade is linear, so starting alpha divided by speed is its length in seconds.
        float seconds = stats.damageScreenColor.W / stats.damageScreenFadeSpeed;
        f.StepSeconds(seconds * 0.5f);
        Assert.InRange(flash.Color.A, stats.damageScreenColor.W * 0.35f, stats.damageScreenColor.W * 0.65f);
        // Together 1.1 times the fade's length, so the alpha must have reached exactly zero.
        f.StepSeconds(seconds * 0.6f);
        Assert.Equal(0f, flash.Color.A);
        Assert.Equal(240, stats.health);
    }

    [Fact]
    public void Hunger_takes_a_point_per_tick_and_once_exhausted_takes_health_and_shows_minus_one()
    {
        using var f = new RigFixture();
        var stats = f.Rig.Stats;
        // Puts the next loss of hydration far beyond the test, so that hunger alone can take
        // health.
        stats.hydrationSubstractionRate = 1000f;
        stats.satiety = 1;
        stats.satietySubstractionRate = 1f;
        // Starts the hunger count now, which puts the first tick one second ahead.
        stats.satietyTimer = Time.GameTime;
        // The waits end shortly after one, two and three seconds, so one tick falls in each. The
        // first takes the last point, and the next two take one health each while satiety stays at
        // -1.
        f.StepSeconds(1.05f);
        Assert.Equal(0, stats.satiety);
        Assert.Equal(250, stats.health);
        f.StepSeconds(1.02f);
        Assert.Equal(-1, stats.satiety);
        Assert.Equal(249, stats.health);
        f.StepSeconds(1.02f);
        Assert.Equal(-1, stats.satiety);
        Assert.Equal(248, stats.health);
    }

    [Fact]
    public void Running_spends_stamina_and_resting_brings_it_back()
    {
        using var f = new RigFixture();
        var stats = f.Rig.Stats;
        f.Keys.Hold(Key.LeftShift);
        f.StepSeconds(2f);
        // Two seconds cost 10 of 100, five a second, with shift held alone; resting then returns
        // 4, two a second.
        Assert.InRange(stats.stamina, 89.5f, 90.5f);
        f.Keys.Release(Key.LeftShift);
        f.StepSeconds(2f);
        Assert.InRange(stats.stamina, 93.5f, 94.5f);
    }

    [Fact]
    public void The_health_bar_and_text_follow_health()
    {
        using var f = new RigFixture();
        var stats = f.Rig.Stats;
        stats.ApplyDamage(75);
        f.Step();
        // The slider holds the health points themselves, 250 - 75, and not a fraction.
        Assert.Equal(175f, stats.healthUISlider!.Value);
        Assert.Equal("175", stats.healthUIText!.Content);
    }

    [Fact]
    public void A_use_with_a_wait_counts_down_keeps_the_weapon_away_and_then_hides_the_panel()
    {
        using var f = new RigFixture();
        f.Draw("SCAR");
        var item = Ashfront.SceneBuilders.PlayerRig.MakeItem(f.Scene, "Bandage");
        var consume = item.SceneObject.AddComponent<ConsumeEvents>();
        consume.m_Event = ConsumableEvents.addHealth;
        consume.pointsToAdd = 30;
        consume.actionWaitTimer = 3f;
        consume.actionWaitText = "Bandaging";
        f.Rig.Stats.health = 100;
        // Gives the newly added component a frame to start before the item is used.
        f.Step();
        using var log = new LogCapture();
        item.onUseEvent.Invoke(item);
        f.Step();
        // The 30 points arrive at the start of the wait, not at its end.
        Assert.Equal(130, f.Rig.Stats.health);
        Assert.Null(f.Manager.activeWeapon);
        var panel = f.Scene.Find("ActionPanel")!;
        Assert.True(panel.ActiveSelf);
        Assert.True(log.Has("Bandaging :3"));
        f.StepSeconds(1.1f);
        Assert.True(log.Has("Bandaging :2"));
        // Brings the wait to just over its 3 seconds; the panel goes, but the weapon is not drawn
        // again by itself.
        f.StepSeconds(2f);
        Assert.False(panel.ActiveSelf);
        Assert.Null(f.Manager.activeWeapon);
    }
}
