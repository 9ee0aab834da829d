/*
 * Checks how the chosen mode and each mode's level are kept in the stored keys. Choosing writes
 * the three mode keys, Chosen reads them back in a fixed order, and a win moves the level key of
 * the mode that was played. The tests plant values through PrefStore or the key itself, call
 * ModeKeys and read the store again, with the static state reset around each test.
 */
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Progress;

public sealed class ModeKeysTests : IDisposable
{
    public ModeKeysTests()
    {
        PrefStore.Close();
        SharedState.Reset();
    }

    public void Dispose() => SharedState.Reset();

    [Theory]
    [InlineData(GameMode.Industrial, 1, 0, 0)]
    [InlineData(GameMode.Subway, 0, 1, 0)]
    [InlineData(GameMode.City, 0, 0, 1)]
    [InlineData(GameMode.None, 0, 0, 0)]
    public void ChoosingAModeLeavesExactlyItsKeyAtOne(GameMode mode, int industrial, int subway, int city)
    {
        // Two earlier choices leave a key set, so the last call must clear it. In the None row,
        // Industrial has to fall back to 0.
        ModeKeys.Choose(GameMode.City);
        ModeKeys.Choose(GameMode.Industrial);
        ModeKeys.Choose(mode);
        Assert.Equal(industrial, PrefStore.GetInt("IndustrialMode"));
        Assert.Equal(subway, PrefStore.GetInt("SubwayMode"));
        Assert.Equal(city, PrefStore.GetInt("CityMode"));
        Assert.Equal(mode, ModeKeys.Chosen());
    }

    [Theory]
    [InlineData(1, 1, 1, GameMode.Industrial)]
    [InlineData(0, 1, 1, GameMode.Subway)]
    [InlineData(2, 0, 1, GameMode.City)]
    [InlineData(2, 2, 0, GameMode.None)]
    public void TheFirstKeyHoldingOneDecidesInTheFixedOrder(int industrial, int subway, int city, GameMode expected)
    {
        // Only an exact 1 counts as chosen: with 2, 0, 1 the Industrial key is passed over and
        // City wins. With 0, 1, 1 Subway wins because it is read before City.
        PrefStore.SetInt("IndustrialMode", industrial);
        PrefStore.SetInt("SubwayMode", subway);
        PrefStore.SetInt("CityMode", city);
        Assert.Equal(expected, ModeKeys.Chosen());
    }

    [Fact]
    public void TheMenuStartRaisesLevelsOfZeroOrLessToOne()
    {
        PrefStore.SetInt("SubwayPlayerLevel", -4);
        PrefStore.SetInt("CityPlayerLevel", 6);
        ModeKeys.RaiseLevelKeysToOne();
        // This key was never written, so it is raised from its missing value of 0.
        Assert.Equal(1, PrefStore.GetInt("PlayerLevel"));
        Assert.Equal(1, PrefStore.GetInt("SubwayPlayerLevel"));
        Assert.Equal(6, PrefStore.GetInt("CityPlayerLevel"));
    }

    [Theory]
    // mode, stored before (null: never written), level played, stored after
    [InlineData(GameMode.Industrial, 5, 5, 6)]
    [InlineData(GameMode.Industrial, 6, 5, 6)]
    [InlineData(GameMode.Industrial, 3, 7, 4)]
    [InlineData(GameMode.Industrial, 20, 20, 21)]
    [InlineData(GameMode.Subway, 10, 10, 11)]
    [InlineData(GameMode.City, 10, 10, 11)]
    [InlineData(GameMode.City, 11, 10, 11)]
    [InlineData(GameMode.Industrial, null, 1, 2)]
    [InlineData(GameMode.Subway, -2, 1, 2)]
    public void AWinRaisesTheModesLevelByOneOnlyFromTheFrontier(GameMode mode, int? before, int played, int after)
    {
        var key = ModeKeys.LevelKey(mode);
        if (before is int b) key.Set(b);
        // The level rises by one step when the level played is at or past the stored one: stored 3
        // and played 7 gives 4, not 8, while stored 6 and played 5 stays 6. A missing or negative
        // level counts as 1, so winning level 1 gives 2.
        ModeKeys.AdvanceAfterWin(mode, played);
        Assert.Equal(after, key.Get());
    }

    [Fact]
    public void AWinWithoutAModeAdvancesNothing()
    {
        Assert.False(ModeKeys.AdvanceAfterWin(GameMode.None, 1));
        // HasKey is asked because a missing level reads as 0, which would not show whether
        // something had been written.
        Assert.False(PrefStore.HasKey("PlayerLevel"));
        Assert.False(PrefStore.HasKey("SubwayPlayerLevel"));
        Assert.False(PrefStore.HasKey("CityPlayerLevel"));
    }
}
