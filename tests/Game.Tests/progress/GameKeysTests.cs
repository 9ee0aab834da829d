/*
 * Checks what the stored game keys read when nothing is saved, and how flags, counters and the
 * music value treat unusual contents. Tests go through GameKeys and use PrefStore directly to
 * plant a raw value or to confirm what was saved. Both are static, so state is reset before and
 * after each test and none may rely on what another stored.
 */
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Progress;

public sealed class GameKeysTests : IDisposable
{
    public GameKeysTests()
    {
        PrefStore.Close();
        SharedState.Reset();
    }

    public void Dispose() => SharedState.Reset();

    /// <summary>
    /// Most keys fall back to 0 or an empty text. The exceptions are Quality at 3, Volume, Music
    /// and Sensitivity at 1, and PlayerName.
    /// </summary>
    public static TheoryData<string, object> MissingValues => new()
    {
        { "IndustrialMode", 0 }, { "SubwayMode", 0 }, { "CityMode", 0 },
        { "PlayerLevel", 0 }, { "SubwayPlayerLevel", 0 }, { "CityPlayerLevel", 0 },
        { "SurvivalUnlock", 0 }, { "ModeSelectionFirst", 0 }, { "FirstTime", 0 }, { "SurMode", 0 },
        { "TotalGold", 0 }, { "TotalSilver", 0 }, { "G", 0 }, { "GUN", "" }, { "PlayCount", 0 },
        { "GrenadePurchased", 0 }, { "RPGPurchased", 0 }, { "MP5", "" },
        { "AutoFire", 0 }, { "Quality", 3 }, { "Volume", 1f }, { "Music", 1f }, { "SoundMusic", 0 },
        { "1", 0 }, { "Sensitivity", 1f }, { "TutorialLevel", 0 }, { "PlayerName", "Hunter" }, { "UserInfo", 0 },
        { "ImageNo", 0 }, { "rateus", 0 }, { "AdTime", "" }, { "AdYear", 0 }, { "AdMonth", 0 }, { "AdDay", 0 },
        { "AdHour", 0 }, { "AdMinutes", 0 }, { "AdSeconds", 0 }, { "AdDate", 0 }, { "bannerClicked", 0 },
        { "interstitialClicked", 0 }, { "adsDisabled", 0 }, { "AdsTime", 0 },
    };

    /// <summary>Every key of the catalogue, found by its stored name, with the value it reads on a fresh store.</summary>
    static object? ReadByStoredName(string name)
    {
        // Reflection reads the catalogue's public static fields, hence the null instance. Matching
        // is by stored name, not field name, so a renamed storage key is caught: the lookup
        // returns null and the comparison fails.
        foreach (var f in typeof(GameKeys).GetFields())
        {
            switch (f.GetValue(null))
            {
                case IntKey k when k.Name == name: return k.Get();
                // Raw gives the stored number; Get would give a bool, which does not match the
                // table's 0.
                case FlagKey k when k.Name == name: return k.Raw;
                case FloatKey k when k.Name == name: return k.Get();
                case StringKey k when k.Name == name: return k.Get();
            }
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(MissingValues))]
    public void AFreshStoreReadsTheMissingValueOfEveryKey(string storedName, object missing)
    {
        Assert.Equal(missing, ReadByStoredName(storedName));
    }

    [Fact]
    public void TheGunFamilyHasTwentyTwoDistinctOwnershipKeys()
    {
        var names = new HashSet<string>();
        // The set drops repeats, so two guns sharing a stored name would lower the count.
        foreach (var gun in GameKeys.PurchasableGuns) names.Add(GameKeys.Purchased(gun).Name);
        Assert.Equal(22, names.Count);
        Assert.Contains("ar29_1Purchased", names);
        Assert.Contains("awpDragon1Purchased", names);
        Assert.Contains("JC3rifle2Purchased", names);
    }

    [Fact]
    public void AFlagIsYesOnlyForExactlyOne()
    {
        // A value of 2 is not zero, yet it must still read as no.
        PrefStore.SetInt("IndustrialMode", 2);
        Assert.False(GameKeys.IndustrialMode.Get());
        PrefStore.SetInt("IndustrialMode", 1);
        Assert.True(GameKeys.IndustrialMode.Get());
    }

    [Fact]
    public void AddingToACounterStopsAtTheIntRangeInsteadOfTurningNegative()
    {
        GameKeys.TotalGold.Set(int.MaxValue - 10);
        // The sum would pass the int range by 545, so it is held at the maximum, and Add returns
        // that new total.
        Assert.Equal(int.MaxValue, GameKeys.TotalGold.Add(555));
        GameKeys.TotalSilver.Set(40);
        Assert.Equal(190, GameKeys.TotalSilver.Add(150));
        // Reading the store directly shows that Add saved the total as well as returning it.
        Assert.Equal(190, PrefStore.GetInt("TotalSilver"));
    }

    /// <summary>
    /// A stored float of 0.6 reads as 1, since cutting it to 0 would mute a slider that is merely
    /// low. Stored ints pass through unchanged, and NaN counts like a missing value.
    /// </summary>
    public static TheoryData<object?, int> MusicReads => new()
    {
        // what is stored under "Music" (null: nothing), what the level's music switch reads
        { null, 1 },
        { float.NaN, 1 },
        { 0, 0 },
        { 1, 1 },
        { 7, 7 },
        { 0f, 0 },
        { 0.6f, 1 },
        { 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(MusicReads))]
    public void MusicReadAsAnIntMutesOnlyASilentSlider(object? stored, int expected)
    {
        // A null matches neither type, so the key stays unwritten for that row.
        if (stored is int i) PrefStore.SetInt("Music", i);
        if (stored is float f) PrefStore.SetFloat("Music", f);
        Assert.Equal(expected, GameKeys.MusicAsInt());
    }
}
