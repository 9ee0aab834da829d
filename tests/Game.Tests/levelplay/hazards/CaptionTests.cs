using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>Captions on the message line: one caption at most every 3 s, never over a message, none when turned off, and a shot captioned only from behind.</summary>
public sealed class CaptionTests : IDisposable
{
    readonly GameFixture game = new();
    readonly Text line;

    public CaptionTests()
    {
        var o = game.Create("FadeMessage");
        line = o.AddComponent<Text>();
        o.AddComponent<FadeMessage>();
        game.Step();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void OneCaptionIsWrittenAtMostOnceEveryThreeSeconds()
    {
        Assert.True(Captions.Say(CaptionTexts.Reload));
        game.StepSeconds(2.8f);
        Assert.Equal("", line.Content);
        Assert.False(Captions.Say(CaptionTexts.Reload));
        // Another caption is free to go up meanwhile.
        Assert.True(Captions.Say(CaptionTexts.Pickup));
        game.StepSeconds(0.3f);
        Assert.True(Captions.Say(CaptionTexts.Reload));
        Assert.Equal(CaptionTexts.Reload, line.Content);
    }

    [Fact]
    public void ACaptionNeverHidesAMessage()
    {
        FadeMessage.Show("Game saved");
        Assert.False(Captions.Say(CaptionTexts.Pickup));
        Assert.Equal("Game saved", line.Content);
        // A message may replace a caption, and the caption then waits too.
        game.StepSeconds(3f);
        Assert.True(Captions.Say(CaptionTexts.Pickup));
        FadeMessage.Show("Inventory full");
        Assert.False(Captions.Say(CaptionTexts.Explosion));
        Assert.Equal("Inventory full", line.Content);
    }

    [Fact]
    public void TurnedOffNothingIsWrittenAndTheChoiceIsKept()
    {
        Assert.True(PlayerSettings.Captions.IsOn);
        PlayerSettings.Captions.Set(false);
        Assert.False(Captions.Say(CaptionTexts.Helicopter));
        Assert.Equal("", line.Content);
        Assert.Equal(0, PrefStore.GetInt("Captions", 1));
    }

    /// <summary>Where the shot comes from, relative to a view looking along +Z, and whether it is captioned.</summary>
    public static TheoryData<Vector3, bool> Shots => new()
    {
        { new Vector3(0f, 0f, 20f), false },
        { new Vector3(20f, 0f, 0f), false },
        { new Vector3(20f, 0f, -10f), true },
        { new Vector3(0f, 0f, -20f), true },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AShotIsCaptionedOnlyFromBehind(Vector3 from, bool captioned)
    {
        var eye = game.Create("Eye");
        eye.Tag = "MainCamera";
        game.Step();
        Captions.HeardShot(from);
        Assert.Equal(captioned ? CaptionTexts.ShotBehind : "", line.Content);
    }
}
