/*
 * Checks two sound components in small scenes: SoundHandler, for the music mute and the head shot
 * marker, and LevelUpAudioHandler, for its single surviving instance. MakeSound wires a
 * SoundHandler by hand, and any stored preference has to be written before it is called. Scenes
 * "A" and "B" share one builder, so loading the second brings in a second one-shot player that has
 * to give way to the first.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay;

public sealed class SoundCompanionTests : IDisposable
{
    readonly GameFixture game = new(c =>
    {
        c.Add("A", s => Player(s));
        c.Add("B", s => Player(s));
    });

    public void Dispose() => game.Dispose();

    static void Player(Scene s)
    {
        var o = s.CreateObject("OneShots");
        o.AddComponent<LevelUpAudioHandler>().source = o.AddComponent<AudioSource>();
    }

    SoundHandler MakeSound(bool mutedInScene)
    {
        var o = game.Create("Sounds");
        // The object stays inactive until its fields are filled, so the component does not start
        // up with missing sources or clips.
        o.SetActive(false);
        var s = o.AddComponent<SoundHandler>();
        for (int i = 0; i < s.missionStartSound.Length; i++) s.missionStartSound[i] = ClipSynth.Tone("Call" + i, 0.05f, 300f, 300f, sampleRate: 8000);
        s.randomStartSound = o.AddComponent<AudioSource>();
        s.gameBgMusic = game.Create("Music").AddComponent<AudioSource>();
        s.gameBgMusic.Mute = mutedInScene;
        s.headShotObj = game.Create("HeadShot");
        s.headShotObj.SetActive(false);
        o.SetActive(true);
        return s;
    }

    [Theory]
    // what "Music" holds (null: nothing), mute as the scene set it, mute after start
    // Nothing stored is a new player: the music plays at its default volume.
    [InlineData(null, true, false)]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(5, true, true)]
    [InlineData(5, false, false)]
    [InlineData(0.8f, true, false)]
    [InlineData(0f, false, true)]
    public void TheMusicFollowsTheStoredSwitch(object? stored, bool mutedInScene, bool muted)
    {
        // The boxed type of the case picks the setter: 1 is stored as an int and 0.8f as a float.
        // Null matches neither pattern, so nothing is stored.
        if (stored is int i) PrefStore.SetInt("Music", i);
        if (stored is float f) PrefStore.SetFloat("Music", f);
        var s = MakeSound(mutedInScene);
        game.Step();
        Assert.Equal(muted, s.gameBgMusic.Mute);
    }

    [Fact]
    public void AHeadShotShowsTheMarker()
    {
        var s = MakeSound(false);
        game.Step(2);
        Assert.False(s.headShotObj.ActiveSelf);
        Weapon.headShotBool = true;
        game.Step();
        Assert.True(s.headShotObj.ActiveSelf);
    }

    [Fact]
    public void TheOneShotPlayerOutlivesScenesAndLaterCopiesGoAway()
    {
        game.Runtime.Scenes.Load("A");
        game.Step();
        var first = LevelUpAudioHandler.instance;
        Assert.NotNull(first);
        game.Runtime.Scenes.Load("B");
        game.Step(2);
        Assert.Same(first, LevelUpAudioHandler.instance);
        Assert.True(first!.SceneObject.IsPersistent);
        var copies = new List<LevelUpAudioHandler>();
        game.Runtime.Scenes.FindAll(copies);
        // The check on the instance alone would pass with a spare copy still in the scene, so the
        // copies are counted as well.
        Assert.Single(copies);
    }
}
