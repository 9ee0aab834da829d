namespace Ashfront.Game.Tests.Audio;

/// <summary>The volumes as a player hears them: the menu and the level through the engine mix, with stored settings as a player leaves them.</summary>
public sealed class LevelMixTests
{
    /// <summary>RMS of the menu (2 s after it comes up) and of the level (3 s after the tutorial is skipped).</summary>
    static (float menu, float level, ListeningRun run) Listen(string settings)
    {
        var run = new ListeningRun();
        run.Play(settings + "\n" + MenuRoute.ToMenu);
        int m0 = run.Tap.Heard;
        run.Play("seconds 2");
        float menu = run.Tap.Rms(m0, run.Tap.Heard);
        run.Play(MenuRoute.MenuToSurvival + MenuRoute.SkipTutorial);
        int l0 = run.Tap.Heard;
        run.Play("seconds 3");
        return (menu, run.Tap.Rms(l0, run.Tap.Heard), run);
    }

    [Fact]
    public void AFreshFolderHearsMusicInTheMenuAndInTheLevel()
    {
        var (menu, level, run) = Listen("");
        using var _ = run;
        Assert.True(menu > 0.01f, $"menu RMS {menu}");
        Assert.True(level > 0.01f, $"level RMS {level}");
    }

    [Fact]
    public void TheMenuHasItsOwnMusic()
    {
        // Effects off: what is left in each scene is its music.
        var (menu, level, run) = Listen("set float Volume 0");
        using var _ = run;
        var menuBands = SoundMeter.Bands(SoundMeter.Channel(run.Tap.Frames(200, 300), 0), MixTap.Rate);
        int end = run.Tap.Heard;
        var levelBands = SoundMeter.Bands(SoundMeter.Channel(run.Tap.Frames(end - 100, end), 0), MixTap.Rate);
        Assert.True(menu > 0.01f && level > 0.01f, $"menu {menu}, level {level}");
        float apart = MathF.Abs(menuBands.Mid - levelBands.Mid) + MathF.Abs(menuBands.Low - levelBands.Low);
        Assert.True(apart > 0.15f, $"menu bands {menuBands}, level bands {levelBands}");
    }

    [Theory]
    // The group under test at full and at half, the other group off: the level's share halves.
    [InlineData("CurVol", "Volume")]
    [InlineData("Volume", "CurVol")]
    public void EachGroupFollowsItsVolume(string key, string other)
    {
        var (menuFull, full, a) = Listen($"set float {other} 0\nset float {key} 1");
        a.Dispose();
        var (menuHalf, half, b) = Listen($"set float {other} 0\nset float {key} 0.5");
        b.Dispose();
        var (menuOff, off, c) = Listen($"set float {other} 0\nset float {key} 0");
        c.Dispose();
        Assert.True(full > 0.005f, $"{key} at 1: level RMS {full}");
        Assert.InRange(half / full, 0.4f, 0.6f);
        Assert.True(off < full * 0.02f, $"{key} at 0: level RMS {off} against {full}");
        if (key == "CurVol")
        {
            Assert.InRange(menuHalf / menuFull, 0.4f, 0.6f);
            Assert.True(menuOff < menuFull * 0.02f, $"menu music at 0: {menuOff} against {menuFull}");
        }
    }

    [Fact]
    public void TheMasterSilencesEverything()
    {
        var (menu, level, run) = Listen("set float Sound 0");
        using var _ = run;
        Assert.Equal(0f, SoundMeter.Peak(run.Tap.All));
        Assert.Equal((0f, 0f), (menu, level));
    }
}
