/*
 * Plays clips through AudioSource components on an engine fixture and moves time on only by
 * stepping frames. Each test then reads the AudioSystem's voice count and the source's IsPlaying
 * and Time to see what still sounds. xUnit builds a new instance of the class for each test, so
 * the constructor hands every test a fresh fixture with its own audio system. Sources made by the
 * Source helper sit on live scene objects and can play at once, while the play-on-awake test
 * builds a template by hand.
 */
using Xunit;

namespace Ashfront.Engine.Tests.Audio;

/// <summary>Playback with no device at all: the frame clock moves every voice.</summary>
public sealed class AudioPlaybackTests : IDisposable
{
    readonly EngineFixture f = new();
    readonly AudioSystem audio;

    public AudioPlaybackTests() => audio = f.Runtime.GetSystem<AudioSystem>();

    public void Dispose()
    {
        // The listener pause test sets the static AudioListener.Pause and never sets it back
        // itself, so it leaves that to this teardown.
        SharedState.Reset();
        f.Dispose();
    }

    /// <summary>
    /// The samples are all zero because these tests read voice counts and positions, not sound.
    /// Length comes from the sample count: 0.5 s at 8000 Hz gives 4000 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds, int rate = 8000) => new(name, rate, new float[(int)(seconds * rate)]);

    AudioSource Source(string name = "Speaker") => f.Create(name).AddComponent<AudioSource>();

    [Fact]
    public void One_shots_overlap_and_each_ends_on_its_own()
    {
        var source = Source();
        source.PlayOneShot(Clip("click", 0.1f));
        source.PlayOneShot(Clip("shot", 0.3f), 0.7f);
        source.PlayOneShot(Clip("shot", 0.3f));
        Assert.Equal(3, audio.ActiveVoices);
        Assert.True(source.IsPlaying);
        // At 0.15 s the 0.1 s click is over and both 0.3 s shots still run. The next 0.2 s brings
        // the clock to 0.35 s, past the end of those too.
        f.StepSeconds(0.15f);
        Assert.Equal(2, audio.ActiveVoices);
        Assert.True(source.IsPlaying);
        f.StepSeconds(0.2f);
        Assert.Equal(0, audio.ActiveVoices);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Expected time is clip length divided by pitch: 0.5 s at pitch 2 lasts 0.25 s, and 0.3 s at
    /// 1.4 lasts about 0.2143 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 2f, 0.25f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0.3f, 1.4f, 0.2143f)]
    public void Pitch_sets_how_long_a_clip_plays(float clipSeconds, float pitch, float expectedSeconds)
    {
        var source = Source();
        source.Clip = Clip("step", clipSeconds);
        source.Pitch = pitch;
        source.Play();
        int frames = 0;
        // The limit of 1000 frames turns a voice that never ends into a failed range check instead
        // of a hung test run.
        while (source.IsPlaying && frames < 1000) { f.Step(); frames++; }
        // A voice can only be seen to end on a whole frame, so the count may run over by up to one
        // frame. The extra 0.001 s absorbs float rounding.
        Assert.InRange(frames * EngineFixture.Frame, expectedSeconds - 0.001f, expectedSeconds + EngineFixture.Frame + 0.001f);
    }

    [Fact]
    public void A_looped_source_plays_on_and_wraps_its_time_until_stopped()
    {
        var source = Source();
        source.Clip = Clip("engine", 0.4f);
        source.Loop = true;
        source.Play();
        // One second holds two full laps of the 0.4 s clip (0.8 s), which leaves the position at
        // 0.2 s.
        f.StepSeconds(1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 2);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_goes_on_from_there()
    {
        var source = Source();
        source.Clip = Clip("music", 2f);
        source.Play();
        f.StepSeconds(0.5f);
        source.Pause();
        Assert.False(source.IsPlaying);
        // This half second passes while paused and must add nothing: the position stays at 0.5 s,
        // and the 0.25 s after UnPause makes it 0.75 s.
        f.StepSeconds(0.5f);
        Assert.Equal(0.5f, source.Time, 2);
        source.UnPause();
        f.StepSeconds(0.25f);
        Assert.Equal(0.75f, source.Time, 2);
        source.Play(); // Play starts over
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_time_set_while_stopped_is_where_the_next_play_starts()
    {
        var source = Source();
        source.Clip = Clip("music", 2f);
        // Starting at 1.5 s leaves half a second of the clip. After 0.25 s the position is 1.75 s,
        // and 0.3 s more would reach 2.05 s, past the end.
        source.Time = 1.5f;
        source.Play();
        f.StepSeconds(0.25f);
        Assert.Equal(1.75f, source.Time, 2);
        f.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_everything_but_sources_that_ignore_it()
    {
        var game = Source("Game");
        game.Clip = Clip("music", 2f);
        var menu = Source("Menu");
        menu.Clip = Clip("click", 2f);
        menu.IgnoreListenerPause = true;
        game.Play();
        menu.Play();
        // No frame runs between Play and the pause, so the game source's position can be compared
        // with exactly zero.
        AudioListener.Pause = true;
        f.StepSeconds(0.5f);
        Assert.Equal(0f, game.Time);
        Assert.Equal(0.5f, menu.Time, 2);
    }

    [Fact]
    public void Switching_a_source_off_or_destroying_it_ends_its_voices()
    {
        var a = Source("A");
        var b = Source("B");
        a.Clip = Clip("loop", 1f);
        a.Loop = true;
        a.Play();
        b.PlayOneShot(Clip("long", 5f));
        a.Enabled = false;
        Assert.False(a.IsPlaying);
        SceneObject.Destroy(b.SceneObject);
        // Disabling a source ends its voice at once, but Destroy takes effect only at the end of a
        // frame, so this step is needed before counting.
        f.Step();
        Assert.Equal(0, audio.ActiveVoices);
    }

    [Fact]
    public void A_new_clip_ends_the_old_main_clip_but_not_the_one_shots()
    {
        var source = Source();
        source.Clip = Clip("a", 1f);
        source.Play();
        source.PlayOneShot(Clip("b", 1f));
        source.Clip = Clip("c", 1f);
        // Changing the clip drops the main voice and does not start the new clip, so the count
        // goes from two to one. IsPlaying stays true because it counts one-shots as well.
        Assert.Equal(1, audio.ActiveVoices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_wakes()
    {
        var template = new SceneObject("Ambience");
        var s = template.AddComponent<AudioSource>();
        s.Clip = Clip("wind", 1f);
        s.PlayOnAwake = true;
        // The copy wakes inside Instantiate, so it plays without a frame step. The template never
        // wakes, so its own PlayOnAwake has no effect.
        var copy = SceneObject.Instantiate(template);
        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_full_pool_cuts_the_oldest_one_shot_and_says_so_once()
    {
        using var log = new Animation.LogCapture();
        audio.MaxVoices = 4;
        var music = Source("Music");
        music.Clip = Clip("music", 10f);
        music.Play();
        var guns = Source("Guns");
        // Music holds one of the four voices, which leaves three for shots. Shots 3, 4 and 5 each
        // push out the oldest shot, so three cuts must give a single log line. Music started
        // before them all yet survives, since only one-shots are cut.
        for (int i = 0; i < 6; i++) { guns.PlayOneShot(Clip("shot" + i, 1f)); f.Step(); }
        Assert.Equal(4, audio.ActiveVoices);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, log.Count("voices are busy"));
        // The shots last 1 s, so 1.1 s ends the three that remain, while the 10 s music goes on as
        // the only voice.
        f.StepSeconds(1.1f);
        Assert.Equal(1, audio.ActiveVoices);
        Assert.False(guns.IsPlaying);
    }

    [Fact]
    public void Playing_with_no_clip_or_a_bad_setting_says_what_is_wrong()
    {
        using var log = new Animation.LogCapture();
        var source = Source();
        source.Play();
        source.Play();
        source.PlayOneShot(null);
        // Play was called twice without a clip, yet the message may appear only once.
        Assert.Equal(1, log.Count("Play with no clip"));
        Assert.Equal(1, log.Count("PlayOneShot with no clip"));
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = float.NaN);
        Assert.Equal(0, audio.ActiveVoices);
    }
}
