/*
 * Performs player and soldier actions on a real rig and measures the sound they leave in the
 * engine mix. A test notes MixTap.Heard, which is the index of the next frame, then acts, steps,
 * and has SoundMeter judge the frames from that mark on. Once a tap exists, frames must be stepped
 * through it and not through the rig, because the mix then drives playback.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Game.Tests.Player;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Game.Tests.Audio;

/// <summary>The player's and the soldiers' cues as the mix plays them on the real rig: each one is heard, when and where it should be.</summary>
public sealed class CueMixTests
{
    static RigFixture Rig() => new(world: scene =>
    {
        scene.CreateObject("CoverList").AddComponent<CoverList>();
        MapNavigation.Bake(scene, null);
        Level01Props.Build(scene);
    });

    /// <summary>Peak of the quietest stretch before a cue: what the cue must stand out from.</summary>
    static float Before(MixTap tap, int at) => tap.Peak(at - 20, at);

    [Fact]
    public void AShotPeaksOnTheFrameItIsFired()
    {
        using var f = Rig();
        var gun = f.Draw("SCAR");
        var tap = new MixTap(f.Game.Runtime);
        // Settles the rig and fills the 20 frames that Before looks back over.
        tap.Step(30);
        int rounds = gun.currentItem!.stackSize;
        f.Keys.Press(Key.Mouse0);
        int at = tap.Heard;
        tap.Step();
        Assert.Equal(rounds - 1, gun.currentItem!.stackSize);
        float shot = tap.Peak(at, at + 1);
        Assert.True(shot > 0.3f && shot > 8f * Before(tap, at), $"shot frame peak {shot}, before {Before(tap, at)}");
        // Frames clamps to what has been heard, so without these steps the later stretch would be
        // empty, its peak 0, and the check would pass on nothing.
        tap.Step(20);
        // The crack is the loudest moment: later frames only decay.
        Assert.True(tap.Peak(at + 2, at + 20) < shot, $"after {tap.Peak(at + 2, at + 20)} against {shot}");
    }

    [Fact]
    public void AReloadAFootstepAndAPickupEachSound()
    {
        using var f = Rig();
        f.Draw("SCAR", rounds: 3);
        var tap = new MixTap(f.Game.Runtime);
        tap.Step(30);
        // Measured once before any cue, and used as the floor for both the reload and the
        // footsteps.
        float quiet = Before(tap, tap.Heard);

        int reload = tap.Heard;
        f.Keys.Press(Key.R);
        tap.StepSeconds(2.2f);
        float reloadPeak = tap.Peak(reload, tap.Heard);
        Assert.True(reloadPeak > 0.1f && reloadPeak > 5f * quiet, $"reload peak {reloadPeak}, quiet {quiet}");

        tap.Step(30);
        int walk = tap.Heard;
        f.Keys.Hold(Key.W, 1.5f);
        tap.StepSeconds(1.5f);
        f.Keys.Release(Key.W);
        float steps = tap.Peak(walk, tap.Heard);
        Assert.True(steps > 0.05f && steps > 5f * quiet, $"footsteps peak {steps}, quiet {quiet}");

        // Lets the footsteps die away, since the band shares below would count them in with the
        // pickup.
        tap.Step(40);
        int pickup = tap.Heard;
        f.Scene.FindFirst<SoundManager>()!.Pickup();
        tap.Step(15);
        var heard = SoundMeter.Channel(tap.Frames(pickup, tap.Heard), 0);
        Assert.True(SoundMeter.Peak(heard) > 0.1f, $"pickup peak {SoundMeter.Peak(heard)}");
        // The blips are tones in the middle band, nothing like the hiss of a step.
        Assert.True(SoundMeter.Bands(heard, MixTap.Rate).Mid > 0.6f, $"pickup bands {SoundMeter.Bands(heard, MixTap.Rate)}");
    }

    [Fact]
    public void AGrenadeGoesOffWithALowBlast()
    {
        using var f = Rig();
        f.Draw("SCAR");
        Assert.True(PlayerRig.Give(f.Inventory, "Grenade", 1));
        f.Step();
        f.Keys.Press(Key.G);
        f.StepSeconds(0.6f);
        Assert.Equal("Grenade", f.Manager.activeWeapon!.weaponName);
        // Made only once the grenade is in hand, so the rig could step itself until here.
        var tap = new MixTap(f.Game.Runtime);
        tap.Step(30);
        f.Keys.Press(Key.Mouse0);
        tap.StepSeconds(0.5f);
        // Without a live grenade the loop below would end at once and mark the wrong frame as the
        // blast.
        Assert.NotNull(f.Scene.FindFirst<Grenade>());
        // The blast is the frame the grenade goes; it is thrown some way off, and must still be loud and low.
        for (int i = 0; i < 300 && f.Scene.FindFirst<Grenade>() is not null; i++) tap.Step();
        // Tells a grenade that went off from a loop that gave up after 300 frames, or 5 seconds.
        Assert.Null(f.Scene.FindFirst<Grenade>());
        // Heard is a count, so the frame just stepped is one less: with 100 heard, the blast is
        // frame 99.
        int blast = tap.Heard - 1;
        tap.Step(60);
        float quiet = Before(tap, blast);
        var heard = SoundMeter.Channel(tap.Frames(blast, blast + 60), 0);
        Assert.True(SoundMeter.Peak(heard) > 0.1f && SoundMeter.Peak(heard) > 5f * quiet, $"blast peak {SoundMeter.Peak(heard)}, before {quiet}");
        Assert.True(SoundMeter.Bands(heard, MixTap.Rate).Low > 0.4f, $"blast bands {SoundMeter.Bands(heard, MixTap.Rate)}");
    }

    [Fact]
    public void ASoldiersShotToTheLeftIsLouderLeftAndFallsOffWithDistance()
    {
        using var f = Rig();
        var ear = f.Scene.FindFirst<AudioListener>()!.Transform;
        var tap = new MixTap(f.Game.Runtime);
        // Subtracting Right puts the soldier on the listener's left; the second shot comes from
        // four times as far.
        var near = ShotFrom(f, tap, ear.Position - ear.Right * 4f);
        var far = ShotFrom(f, tap, ear.Position - ear.Right * 16f);
        Assert.True(near.left > 2f * near.right, $"near: left {near.left}, right {near.right}");
        Assert.True(far.left > 2f * far.right, $"far: left {far.left}, right {far.right}");
        Assert.True(far.left < 0.5f * near.left, $"left at 4 m {near.left}, at 16 m {far.left}");
    }

    static (float left, float right) ShotFrom(RigFixture f, MixTap tap, Vector3 at)
    {
        var o = SceneObject.Instantiate(EnemyTemplates.Soldier(SoldierLook.Urban, SoldierRank.Standard), at with { Y = 0f }, Quaternion.Identity);
        var soldier = o.GetComponent<NPC>()!;
        // Set before any frame is stepped, so that the shot asked for below is the one measured.
        soldier.GetComponent<AIControl>()!.isIdle = true;
        tap.Step(2);
        int from = tap.Heard;
        soldier.Shot();
        tap.Step(20);
        var heard = tap.Frames(from, tap.Heard);
        // Stride 2 picks one channel out of the interleaved pairs, offset 0 for left and 1 for
        // right: 20 frames hold 29,400 floats, 14,700 a channel.
        float left = SoundMeter.Rms(heard, 2, 0), right = SoundMeter.Rms(heard, 2, 1);
        SceneObject.Destroy(o);
        // Both calls share one tap, so the first shot gets half a second to fade before the next
        // is measured.
        tap.Step(30);
        return (left, right);
    }
}
