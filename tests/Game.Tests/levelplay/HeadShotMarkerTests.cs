/*
 * Checks how long the head-shot marker stays visible, counted in frames of play after a real rifle
 * shot. The world holds one small body part straight ahead at eye height, hung under an enemy,
 * together with the sound companion and its hidden marker. Each frame the test steps the rig,
 * counts frames with the marker up, and may fire a second shot or freeze the game for a while.
 * Frozen frames are left out of the counts, so the expected time is time of play.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;
using Ashfront.Game.Tests.Player;
using Ashfront.Game.Tests.Weapons;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The head-shot marker through the real road: the player's rifle hits a body part, the sound companion shows the marker, the marker hides itself.</summary>
public sealed class HeadShotMarkerTests
{
    /// <summary>
    /// Copies the shipped weapons but gives the SCAR no spread, no recoil and a fixed damage of 10,
    /// so the cases differ by the part's multiplier and not by chance. The shipped entries stay as
    /// they are, since "with" makes a copy.
    /// </summary>
    static IReadOnlyList<WeaponInfo> Steady()
    {
        var list = new List<WeaponInfo>();
        foreach (var w in WeaponCatalogue.Shipped)
            list.Add(w.weaponName == "SCAR" ? w with { spread = 0f, recoil = Vector2.Zero, damageMinimum = 10, damageMaximum = 10, fireRate = 0.1f } : w);
        return list;
    }

    static SceneObject Marker(Scene s)
    {
        var o = s.CreateObject("Sounds");
        // Kept off while its clips, sources and marker are assigned, and switched on once the
        // wiring is complete.
        o.SetActive(false);
        var sounds = o.AddComponent<SoundHandler>();
        for (int i = 0; i < sounds.missionStartSound.Length; i++) sounds.missionStartSound[i] = ClipSynth.Tone("Call" + i, 0.05f, 300f, 300f, sampleRate: 8000);
        sounds.randomStartSound = o.AddComponent<AudioSource>();
        sounds.gameBgMusic = s.CreateObject("Music").AddComponent<AudioSource>();
        var marker = s.CreateObject("HeadShotMarker");
        marker.AddComponent<HeadShotHandler>();
        marker.SetActive(false);
        sounds.headShotObj = marker;
        o.SetActive(true);
        return marker;
    }

    [Theory]
    // multiplier of the part hit, second hit after (s of play, 0: none), pause after 0.5 s of play (real s, 0: none), seconds of play shown
    [InlineData(10f, 0f, 0f, 1.2f)]
    [InlineData(9.5f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(10f, 0.8f, 0f, 2.0f)]
    [InlineData(10f, 0f, 2f, 1.2f)]
    public void TheMarkerShowsForItsTimeOfPlayPerHeadHit(float multiplier, float secondHitAfter, float pauseSeconds, float shownSeconds)
    {
        // Filled in by the world callback, which runs while the fixture is being built.
        SceneObject marker = null!;
        using var f = new RigFixture(world: s =>
        {
            var enemy = s.CreateObject("Soldier");
            enemy.AddComponent<CountingTarget>();
            var part = RigFixture.Wall(s, "Part", new Vector3(0f, RigFixture.EyeHeight, 9f), new Vector3(0.3f, 0.3f, 0.3f), "Flesh");
            part.Transform.SetParent(enemy.Transform);
            part.AddComponent<PlayerHitTarget>().damageMultiplayer = multiplier;
            marker = Marker(s);
        }, weapons: Steady());
        var w = f.Draw("SCAR");
        // The flag is static, so a value left by an earlier case is cleared before the shot.
        Weapon.headShotBool = false;

        // Lifts the wait between rounds so that the key press fires at once.
        w.nextFireTime = 0f;
        f.Keys.Press(Key.Mouse0);
        int shownFrames = 0, playFrames = 0;
        bool secondFired = false, paused = false;
        float pausedFor = 0f;
        // 360 frames are 6 s, enough for the longest cases: 2 s shown, or 1.2 s of play with a 2 s
        // pause in between.
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            f.Step();
            // Counts the pause in real frames, as game time stands still, and skips the play
            // counters below.
            if (paused)
            {
                pausedFor += GameFixture.Frame;
                Assert.Equal(0f, Time.TimeScale);
                Assert.True(marker.ActiveSelf, "a paused game keeps the marker up");
                if (pausedFor >= pauseSeconds)
                {
                    TimeHolds.Release(TimeHoldNames.Pause);
                    paused = false;
                }
                continue;
            }
            if (marker.ActiveSelf) shownFrames++;
            // Play is counted from the first frame with the marker up. If it never shows, no
            // second shot or pause follows.
            if (shownFrames == 0) continue;
            playFrames++;
            // 0.8 s is 48 frames. The hit restarts the 1.2 s, which gives 2.0 s in all.
            if (secondHitAfter > 0f && !secondFired && playFrames >= secondHitAfter * 60f)
            {
                secondFired = true;
                w.nextFireTime = 0f;
                f.Keys.Press(Key.Mouse0);
            }
            // Frame 30 is 0.5 s of play. Once a pause has run, pausedFor is above zero, so it
            // cannot start again.
            if (pauseSeconds > 0f && pausedFor == 0f && playFrames == 30)
            {
                TimeHolds.Freeze(TimeHoldNames.Pause);
                paused = true;
            }
        }

        // For 1.2 s this accepts 69 to 76 frames, a few either way for the frames on which the
        // marker goes on and off.
        Assert.InRange(shownFrames / 60f, shownSeconds - 0.05f, shownSeconds + 0.08f);
        Assert.False(marker.ActiveSelf);
        Assert.False(Weapon.headShotBool);
    }
}
