using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The rig's four-bar reticle: it opens only for forward movement, and one timer holds it red after the latest shot.</summary>
public sealed class ReticleTests
{
    static ReticleAnimation Reticle(RigFixture f)
    {
        var r = f.Scene.FindFirst<ReticleAnimation>();
        Assert.NotNull(r);
        return r!;
    }

    public static TheoryData<Key?, bool> Moves => new()
    {
        { Key.W, true },
        // Walking back, or standing, keeps it at rest.
        { Key.S, false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void OnlyForwardMovementOpensTheBars(Key? key, bool opens)
    {
        using var f = new RigFixture();
        var r = Reticle(f);
        if (key is { } k) f.Keys.Hold(k);
        f.StepSeconds(1.5f);
        float expected = opens ? r.shiftAmount : r.startPosValue;
        Assert.Equal(expected, r.top!.RectTransform.AnchoredPosition.Y, 0);
        Assert.Equal(-expected, r.bottom!.RectTransform.AnchoredPosition.Y, 0);
        Assert.Equal(-expected, r.left!.RectTransform.AnchoredPosition.X, 0);
        Assert.Equal(expected, r.right!.RectTransform.AnchoredPosition.X, 0);
    }

    [Fact]
    public void AShotOfTheGunJumpsItOpenRedWithItsCentreDot()
    {
        using var f = new RigFixture();
        var r = Reticle(f);
        f.Draw("SCAR");
        f.StepSeconds(0.5f);
        Assert.False(r.IsRed);
        Assert.False(r.center!.Enabled);
        f.Keys.Press(Key.Mouse0);
        f.Step();
        Assert.True(r.IsRed);
        Assert.True(r.center.Enabled);
        Assert.Equal(r.red, r.top!.Color);
        Assert.True(r.top.RectTransform.AnchoredPosition.Y > r.startPosValue + 5f);
    }

    [Fact]
    public void TwoShotsAThirdOfASecondApartTurnItGreenHalfASecondAfterTheSecond()
    {
        using var f = new RigFixture();
        var r = Reticle(f);
        ReticleAnimation.shot = true;
        f.StepSeconds(0.3f);
        ReticleAnimation.shot = true;
        // 0.55 s after the first shot: a timer of the first shot would have turned it green by now.
        f.StepSeconds(0.25f);
        Assert.True(r.IsRed);
        f.StepSeconds(0.2f);
        Assert.True(r.IsRed);
        // Half a second and a frame after the second shot's next frame.
        f.StepSeconds(0.1f);
        Assert.False(r.IsRed);
        Assert.Equal(r.green, r.top!.Color);
        Assert.False(r.center!.Enabled);
    }

    [Fact]
    public void ThePauseHoldsItRed()
    {
        using var f = new RigFixture();
        var r = Reticle(f);
        ReticleAnimation.shot = true;
        f.Step(2);
        Time.TimeScale = 0f;
        f.StepSeconds(2f);
        Assert.True(r.IsRed);
        Time.TimeScale = 1f;
        f.StepSeconds(0.6f);
        Assert.False(r.IsRed);
    }
}
