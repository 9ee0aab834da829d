using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The AUTO FIRE caption says what the gun will do, following the stored toggle both ways.</summary>
public sealed class AutoFireLabelTests
{
    [Fact]
    public void The_caption_follows_the_toggle()
    {
        using var f = new GameFixture();
        var text = f.Create("Caption").AddComponent<Text>();
        f.Create("Button").AddComponent<AutoFireLabel>().label = text;
        f.Step();
        Assert.Equal(AutoFireLabel.OffText, text.Content);
        GameKeys.AutoFire.Set(1);
        f.Step();
        Assert.Equal(AutoFireLabel.OnText, text.Content);
        GameKeys.AutoFire.Set(0);
        f.Step();
        Assert.Equal(AutoFireLabel.OffText, text.Content);
    }
}
