/*
 * Sets one explosive drum off by pushing its health below zero, then checks after measured spans
 * of game time which drums are gone and who was hit. The chain and player tests place drums
 * through Level01Hazards.Drum inside a HazardRig. The failure test instead puts DrumDestroyed on a
 * bare object beside a receiver that throws, and reads the captured log. They share one Tuning, so
 * the waits are chosen to run just past its 0.3 s fuse.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Game.Tests.Weapons;
using Ashfront.LevelPlay;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>Explosive drums: one set off sets off its neighbours a fuse apart, the blast hurts others but not the player, and a drum whose blast fails still goes.</summary>
public sealed class DrumTests
{
    static readonly DrumTuning Tuning = new() { FuseSeconds = 0.3f, Damage = 50f, DamageRadius = 3f, Health = 30f };

    /// <summary>A receiver whose hit always fails, as a broken enemy would.</summary>
    sealed class FailingTarget : Behaviour, IHitReceiver
    {
        public void GetHit(int damage, Transform sender) => throw new InvalidOperationException("broken receiver");
    }

    static SceneObject Drum(Scene s, Vector3 feet, SceneObject wreck) => Level01Hazards.Drum(s, s.CreateObject("Drums").Transform, Tuning, wreck, feet);

    static CountingTarget Target(Scene s, Vector3 at)
    {
        var o = s.CreateObject("Target");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.5f);
        return o.AddComponent<CountingTarget>();
    }

    [Fact]
    public void ADrumSetOffSetsOffTheNextAFuseApartDownTheRow()
    {
        // The drums stand at x = 0, 2.5 and 5. A gap of 2.5 is inside the damage radius of 3 and
        // the 5 to the next but one is outside it, so the chain has to pass through the middle
        // drum.
        var wreck = HazardArt.BurstDrum(Tuning);
        var drums = new SceneObject[3];
        CountingTarget? beyond = null;
        using var rig = new HazardRig(s =>
        {
            for (int i = 0; i < 3; i++) drums[i] = Drum(s, new Vector3(2.5f * i, 0f, 20f), wreck);
            // Out of the first drum's reach, inside the last one's.
            beyond = Target(s, new Vector3(7f, 0.8f, 20f));
        });
        // Writing the health directly replaces a shot. The drum itself goes within two frames,
        // while its blast, which takes the neighbour, comes a fuse later.
        drums[0].GetComponent<ObjectHealth>()!.health = -1f;
        rig.Step(2);
        Assert.False(drums[0]);
        Assert.True(drums[1]);
        rig.StepSeconds(0.35f);
        Assert.False(drums[1]);
        Assert.True(drums[2]);
        Assert.Equal(0, beyond!.Hits);
        rig.StepSeconds(0.35f);
        Assert.False(drums[2]);
        // The last drum is already gone here, but its blast is still a fuse away, so the target is
        // hit during this third wait.
        rig.StepSeconds(0.35f);
        Assert.Equal(1, beyond.Hits);
        Assert.Equal(50, beyond.Damages[0]);
    }

    [Fact]
    public void TheBlastLeavesThePlayersHealthAlone()
    {
        var wreck = HazardArt.BurstDrum(Tuning);
        SceneObject? drum = null;
        using var rig = new HazardRig(s => drum = Drum(s, new Vector3(1.2f, 0f, 0f), wreck));
        int before = rig.Stats.health;
        drum!.GetComponent<ObjectHealth>()!.health = -1f;
        // One second outlasts the fuse, so the blast has happened before the health is compared.
        rig.StepSeconds(1f);
        Assert.False(drum);
        Assert.Equal(before, rig.Stats.health);
    }

    [Fact]
    public void ADrumWhoseBlastFailsMidwayIsStillGone()
    {
        using var logs = new LogCapture();
        using var game = new GameFixture();
        // The blast names the player as the sender of its hits.
        game.Create("Player");
        var o = game.Create("BurstDrum");
        // Held inactive until it is tuned and the receiver stands 1 m away, so the drum wakes with
        // its setup complete.
        o.SetActive(false);
        o.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var drum = o.AddComponent<DrumDestroyed>();
        drum.Tune(Tuning);
        var broken = game.Create("Broken");
        broken.Transform.Position = new Vector3(1f, 0.5f, 0f);
        broken.AddComponent<BoxCollider>().Size = Vector3.One;
        broken.AddComponent<FailingTarget>();
        o.SetActive(true);
        game.Step(2);
        game.StepSeconds(0.5f);
        Assert.False(o);
        // The logged method name shows that the blast did throw. Without it, a blast that missed
        // the receiver would pass as well.
        Assert.Contains(logs.Lines, l => l.Contains("DrumDestroyed.Explosion", StringComparison.Ordinal));
    }
}
