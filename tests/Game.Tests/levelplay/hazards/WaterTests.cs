/*
 * Moves the player in and out of a water volume and checks his swimming state, the gun in his
 * hands and his pace. Pool builds a deep or shallow volume around Wet and starts him at Dry, ten
 * metres away. Most tests place him with Put and then step two more frames before asserting, so
 * that the trigger events have been handled. Swimming is a static flag on FPSController, so it is
 * read from the type and not from the rig.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>Water: swimming puts the gun away and leaving brings back the one that was out, only when the player's last collider leaves; wading slows and gives the pace back.</summary>
public sealed class WaterTests
{
    static readonly Vector3 Dry = new(0f, 0f, 0f), Wet = new(0f, 0f, 10f);

    static (HazardRig rig, WaterVolumeTrigger water) Pool(bool deep)
    {
        WaterVolumeTrigger? made = null;
        var rig = new HazardRig(s =>
        {
            // The box is 2.4 m high and centred at 1 m, so it reaches from −0.2, just under the
            // floor, to 2.2, with the water surface at 1.8 inside it.
            var o = HazardRig.Volume(s, "Water", Wet + new Vector3(0f, 1f, 0f), new Vector3(4f, 2.4f, 4f));
            made = o.AddComponent<WaterVolumeTrigger>();
            made.deep = deep;
            made.surfaceY = 1.8f;
        }, at: Dry);
        return (rig, made!);
    }

    [Fact]
    public void LeavingTheWaterBringsBackTheGunThatWasOut()
    {
        var (rig, water) = Pool(deep: true);
        using var _ = rig;
        var gun = rig.Rig.Draw("SCAR");
        rig.Put(Wet);
        rig.Step(2);
        Assert.True(FPSController.isSwimming);
        Assert.Null(rig.Rig.Manager.activeWeapon);
        Assert.False(gun.SceneObject.ActiveSelf);
        // A full second in the water means the gun has to be remembered over many frames, not just
        // across the entry.
        rig.StepSeconds(1f);

        rig.Put(Dry);
        rig.Step(2);
        Assert.False(FPSController.isSwimming);
        Assert.Same(gun, rig.Rig.Manager.activeWeapon);
        Assert.True(gun.SceneObject.ActiveSelf);
        Assert.Null(water.gunBeforeWater);
    }

    [Fact]
    public void AGunDroppedWhileSwimmingDoesNotComeBack()
    {
        var (rig, _) = Pool(deep: true);
        using var __ = rig;
        var gun = rig.Rig.Draw("SCAR");
        rig.Put(Wet);
        rig.Step(2);
        var slot = rig.Rig.Inventory.equipmentPanels[rig.Rig.SlotOf(gun.currentItem!)];
        // Emptying the slot plays the part of the drop. On leaving, the remembered gun must not be
        // drawn when the inventory no longer holds it.
        slot.equipedItem = null;
        rig.Put(Dry);
        rig.Step(2);
        Assert.Null(rig.Rig.Manager.activeWeapon);
        Assert.False(FPSController.isSwimming);
    }

    [Fact]
    public void TheRegionEndsOnlyWhenTheLastOfThePlayersCollidersLeaves()
    {
        var (rig, water) = Pool(deep: true);
        using var _ = rig;
        // Without any float the player stays at the height Put gives him, which decides how many
        // of his colliders are inside.
        water.floatRate = 0f;
        var gun = rig.Rig.Draw("SCAR");
        // The probe sits on the water's own object, so it counts the same trigger events that the
        // water receives.
        var probe = water.SceneObject.AddComponent<TriggerLog>();
        rig.Put(Wet);
        rig.Step(2);
        Assert.Equal(2, probe.Inside);
        // Risen until his view is above the volume and only his capsule is still in.
        rig.Put(Wet + new Vector3(0f, 1.1f, 0f));
        rig.Step(2);
        Assert.Equal(1, probe.Inside);
        Assert.True(FPSController.isSwimming);
        Assert.Null(rig.Rig.Manager.activeWeapon);
        rig.Put(Dry);
        rig.Step(2);
        Assert.Equal(0, probe.Inside);
        Assert.False(FPSController.isSwimming);
        Assert.Same(gun, rig.Rig.Manager.activeWeapon);
    }

    /// <summary>Counts the colliders inside its trigger, to show the fixture puts two of the player's in and takes one out.</summary>
    sealed class TriggerLog : Behaviour
    {
        public int Inside;
        protected override void OnTriggerEnter(Collider other) => Inside++;
        protected override void OnTriggerExit(Collider other) => Inside--;
    }

    [Fact]
    public void WadingSlowsThePlayerAndLeavingGivesHisPaceBack()
    {
        var (rig, _) = Pool(deep: false);
        using var __ = rig;
        var controller = rig.Player.GetComponent<FPSController>()!;
        float pace = controller.moveSpeed;
        rig.Put(Wet);
        rig.Step(2);
        Assert.Equal(pace * 0.6f, controller.moveSpeed, 4);
        Assert.False(FPSController.isSwimming);
        rig.Put(Dry);
        rig.Step(2);
        // Compared exactly, unlike the slowed pace above, so a pace worked back by dividing by 0.6
        // could fail through rounding.
        Assert.Equal(pace, controller.moveSpeed);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void ASwimmerRisesToTheSurfaceAtTheSamePaceAtAnyFrameRate(float fps)
    {
        var (rig, water) = Pool(deep: true);
        using var _ = rig;
        // Raised from 1.8 so that the eye has a clear gap to rise through.
        water.surfaceY = 2.6f;
        rig.Put(Wet);
        var eye = rig.Player.GetComponent<FPSController>()!.mainCamera!;
        // Read after Put, which steps a frame of its own, so that frame's rise is not counted.
        float start = eye.Position.Y;
        rig.StepSeconds(0.5f, 1f / fps);
        float risen = eye.Position.Y - start;
        // The gap to 2.85 closes by 1 − e^(−1.5) in half a second.
        float expected = (2.6f + 0.25f - start) * (1f - MathF.Exp(-1.5f));
        // 1 − e^(−1.5) is about 0.78, so a gap of 1 m would close by 78 cm. The 5 cm either way
        // leaves room for differences between frame lengths.
        Assert.InRange(risen, expected - 0.05f, expected + 0.05f);
    }
}
