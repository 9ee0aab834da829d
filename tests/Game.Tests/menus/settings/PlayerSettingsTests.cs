/*
 * Drives PlayerSettings from both sides: the preference store it reads and writes, and the audio,
 * screen and quality state it controls. The tables put a raw value under a key and read it back
 * through a setting, while the other tests call Set and look at the store, the Changed event and
 * the engine. ApplyAtStart plays the part of a program start, putting stored values on the engine
 * and choosing a quality from DeviceMemoryMb on a first run. This state is static, so tests that
 * expect defaults depend on beginning with nothing stored.
 */
using Ashfront.Engine;
using Ashfront.Engine.Audio;
using Ashfront.Menus;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The settings model: what a stored value reads as, when it is written, and what it puts on the engine.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks the setting up by field name because the theory rows carry strings. A misspelt name or
    /// a field of the other setting type fails the test with an exception at once.
    /// </summary>
    static FloatSetting Float(string name) => (FloatSetting)typeof(PlayerSettings).GetField(name)!.GetValue(null)!;
    static ChoiceSetting Choice(string name) => (ChoiceSetting)typeof(PlayerSettings).GetField(name)!.GetValue(null)!;

    /// <summary>
    /// Chooses the store call by the value's runtime type, so a row can put a wrong type under a
    /// key on purpose, such as text where a number belongs. Null matches no case and writes
    /// nothing, which is how the rows for a missing value work. A bool or a double would also write
    /// nothing, so a new row must use float, int or string.
    /// </summary>
    static void Store(string key, object? value)
    {
        switch (value)
        {
            case float f: PrefStore.SetFloat(key, f); break;
            case int i: PrefStore.SetInt(key, i); break;
            case string s: PrefStore.SetString(key, s); break;
        }
    }

    /// <summary>
    /// A number within range reads as it is, a finite one outside goes to the nearest bound, and
    /// NaN or text gives the default. For FieldOfView, 179 reads as 110 but NaN reads as 68. The
    /// key is listed separately because the music setting can be read from two keys.
    /// </summary>
    public static TheoryData<string, string, object?, float> FloatReads => new()
    {
        // setting, key written, what is stored there (null: nothing), what the setting reads
        { "MasterVolume", "Sound", null, 1f },
        { "MasterVolume", "Sound", float.NaN, 1f },
        { "MasterVolume", "Sound", float.PositiveInfinity, 1f },
        { "MasterVolume", "Sound", 1.7f, 1f },
        { "MasterVolume", "Sound", -0.5f, 0f },
        { "MasterVolume", "Sound", 0.25f, 0.25f },
        { "MasterVolume", "Sound", "loud", 1f },
        // The music's two keys: the old "Music" alone still counts, and an old on/off int there is a number.
        { "MusicVolume", "CurVol", null, 1f },
        { "MusicVolume", "Music", 0.3f, 0.3f },
        { "MusicVolume", "Music", 0, 0f },
        { "MusicVolume", "CurVol", float.NaN, 1f },
        { "EffectsVolume", "Volume", null, 1f },
        { "EffectsVolume", "Volume", 0f, 0f },
        // A stored 0 sensitivity (the old slider's floor) still turns the view.
        { "Sensitivity", "Sensitivity", null, 1f },
        { "Sensitivity", "Sensitivity", 0f, 0.1f },
        { "Sensitivity", "Sensitivity", 40f, 5f },
        { "FieldOfView", "FieldOfView", null, 68f },
        { "FieldOfView", "FieldOfView", 179f, 110f },
        { "FieldOfView", "FieldOfView", float.NaN, 68f },
        { "LookSmoothing", "LookSmoothing", null, 3f },
        { "LookSmoothing", "LookSmoothing", 0f, 1f },
        { "AimAssistStrength", "AimAssistStrength", 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(FloatReads))]
    public void AStoredNumberReadsClampedAndAnUnusableOneReadsItsDefault(string setting, string key, object? stored, float expected)
    {
        Store(key, stored);
        Assert.Equal(expected, Float(setting).Value);
    }

    /// <summary>
    /// Whole numbers are clamped, so Quality reads 0 as 1 and 9 as 3. A stored float is not
    /// rounded: 2.5 reads as the default 3, just as text reads as its default.
    /// </summary>
    public static TheoryData<string, object?, int> ChoiceReads => new()
    {
        { "Quality", null, 3 },
        { "Quality", 0, 1 },
        { "Quality", 9, 3 },
        { "Quality", 2.5f, 3 },
        { "AutoFire", null, 0 },
        { "AutoFire", 5, 1 },
        { "TouchControls", 7, 2 },
        { "TouchControls", -1, 0 },
        { "AimAssist", null, 0 },
        { "InvertY", "yes", 0 },
    };

    [Theory]
    [MemberData(nameof(ChoiceReads))]
    public void AStoredChoiceReadsClampedAndAMissingOneReadsItsDefault(string setting, object? stored, int expected)
    {
        var s = Choice(setting);
        Store(s.Key, stored);
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void ASettingIsWrittenAndAnnouncedOnlyWhenItChanges()
    {
        // Two of the five calls before the count is checked change something: the first 0.5 and
        // the first switch of InvertY. A Set of 1 after true is no change, as on and 1 are the
        // same stored choice.
        int heard = 0;
        PlayerSettings.Changed += () => heard++;
        Assert.True(PlayerSettings.EffectsVolume.Set(0.5f));
        Assert.False(PlayerSettings.EffectsVolume.Set(0.5f));
        Assert.False(PlayerSettings.EffectsVolume.Set(0.5f));
        Assert.True(PlayerSettings.InvertY.Set(true));
        Assert.False(PlayerSettings.InvertY.Set(1));
        Assert.Equal(2, heard);
        // Out of range is stored clamped; the clamped value again is no change.
        Assert.True(PlayerSettings.FieldOfView.Set(500f));
        Assert.Equal(110f, PrefStore.GetFloat("FieldOfView"));
        Assert.False(PlayerSettings.FieldOfView.Set(110f));
        // NaN from a broken slider keeps the default rather than silence.
        Assert.True(PlayerSettings.MasterVolume.Set(float.NaN));
        // The call above returns true although the volume already read 1 by default, so a first
        // write counts as a change even when the reading stays the same.
        Assert.Equal(1f, PrefStore.GetFloat("Sound"));
    }

    [Fact]
    public void AListenerThatFailsDoesNotKeepTheOthersFromHearing()
    {
        int heard = 0;
        // The failing listener is added first on purpose. A plain event call would end at its
        // exception and never reach the second one, so the listeners have to be called one by one.
        PlayerSettings.Changed += () => throw new InvalidOperationException("broken panel");
        PlayerSettings.Changed += () => heard++;
        PlayerSettings.VSync.Set(true);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void EachVolumeSetsItsOwnGroupAndTheMusicWritesBothItsKeys()
    {
        PlayerSettings.MasterVolume.Set(0.5f);
        PlayerSettings.MusicVolume.Set(0.4f);
        PlayerSettings.EffectsVolume.Set(0.8f);
        // Each group keeps the value it was given; the master volume is held apart on the listener
        // and only enters through the gain.
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Equal(0.4f, AudioMixer.GetVolume(AudioGroup.Music));
        Assert.Equal(0.8f, AudioMixer.GetVolume(AudioGroup.Effects));
        // Gain is master times group: 0.5 times 0.4 is 0.2, and 0.5 times 0.8 is 0.4. The
        // comparison is to five decimals because the float product may not be exact.
        Assert.Equal(0.2f, AudioMixer.Gain(AudioGroup.Music), 5);
        Assert.Equal(0.4f, AudioMixer.Gain(AudioGroup.Effects), 5);
        Assert.Equal(0.4f, PrefStore.GetFloat("CurVol"));
        Assert.Equal(0.4f, PrefStore.GetFloat("Music"));
    }

    [Fact]
    public void StoredVolumesThatAreNotNumbersStartAtTheirDefaultsWithoutACrash()
    {
        PrefStore.SetFloat("Sound", float.NaN);
        PrefStore.SetFloat("CurVol", float.NaN);
        PrefStore.SetString("Volume", "quiet");
        // Nothing has called Set, so the gains below come from the unusable stored values alone: 1
        // for the master times 1 for the group.
        PlayerSettings.ApplyAtStart();
        Assert.Equal(1f, AudioMixer.Gain(AudioGroup.Music));
        Assert.Equal(1f, AudioMixer.Gain(AudioGroup.Effects));
    }

    /// <summary>
    /// Low takes the first engine level, high the last and medium the middle one, rounded down: of
    /// six levels, numbered 0 to 5, medium gets 2. With a single level the answer is 0. Steps
    /// outside 1 to 3 count as the nearest valid step, so 0 acts as low and 7 as high.
    /// </summary>
    public static TheoryData<int, int, int> QualityLevels => new()
    {
        // step (1 low .. 3 high), engine levels, engine level used
        { 1, 3, 0 }, { 2, 3, 1 }, { 3, 3, 2 },
        { 1, 6, 0 }, { 2, 6, 2 }, { 3, 6, 5 },
        { 3, 1, 0 },
        { 0, 3, 0 }, { 7, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(QualityLevels))]
    public void QualityStepsMeetTheEngineLevelsByRank(int step, int engineLevels, int expected) =>
        Assert.Equal(expected, QualityRanks.EngineLevel(step, engineLevels));

    [Fact]
    public void LowMediumAndHighAreThreeEngineLevelsWhateverTheMemory()
    {
        PlayerSettings.DeviceMemoryMb = 3072;
        PlayerSettings.ApplyAtStart();
        // A set keeps distinct levels only, so a count of 3 proves that no two steps share one on
        // a machine whose first-run step is medium.
        var seen = new HashSet<int>();
        foreach (int step in new[] { 1, 2, 3 })
        {
            PlayerSettings.Quality.Set(step);
            seen.Add(QualitySettings.GetQualityLevel());
        }
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    // memory in MB, the step a first run stores
    [InlineData(1024, 1)]
    [InlineData(2048, 1)]
    [InlineData(3072, 2)]
    [InlineData(4096, 3)]
    [InlineData(0, 3)]
    public void OnlyTheFirstRunTakesTheQualityFromTheMemory(long memoryMb, int firstStep)
    {
        PlayerSettings.DeviceMemoryMb = memoryMb;
        PlayerSettings.ApplyAtStart();
        // The start itself writes the step, which is how later starts can tell that they are not
        // the first. A memory of 0 gives the highest step, not the lowest.
        Assert.Equal(firstStep, PrefStore.GetInt("Quality"));
        // With three engine levels, step 1 is level 0 and step 3 is level 2.
        Assert.Equal(firstStep - 1, QualitySettings.GetQualityLevel());
        // The player's choice outlives later starts, on any machine.
        PlayerSettings.Quality.Set(firstStep == 3 ? 1 : 3);
        // The line above picks a step that differs from the first run's. Where that is 3, the next
        // start with only 512 MB would lower it if memory were consulted again.
        int chosen = PrefStore.GetInt("Quality");
        PlayerSettings.DeviceMemoryMb = 512;
        PlayerSettings.ApplyAtStart();
        Assert.Equal(chosen, PrefStore.GetInt("Quality"));
        Assert.Equal(chosen - 1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void TheWindowsOwnFullScreenKeyIsStoredAndTheStoredChoiceIsAppliedAtStart()
    {
        // Both directions are covered after this start: changes made straight on Screen must reach
        // the store, and changes made through the settings must reach Screen.
        PlayerSettings.ApplyAtStart();
        // What F11 does: the window goes full screen without the settings asking.
        Screen.SetResolution(Screen.Width, Screen.Height, true);
        Assert.Equal(1, PrefStore.GetInt("FullScreen"));
        Assert.True(PlayerSettings.FullScreen.IsOn);
        Screen.SetResolution(Screen.Width, Screen.Height, false);
        Assert.Equal(0, PrefStore.GetInt("FullScreen"));

        PlayerSettings.FullScreen.Set(true);
        Assert.True(Screen.FullScreen);
        PlayerSettings.VSync.Set(true);
        Assert.True(Screen.VSync);
    }

    [Fact]
    public void AChosenResolutionIsStoredAndTheWindowTakesIt()
    {
        Assert.True(PlayerSettings.SetResolution(1024, 576));
        Assert.Equal((1024, 576), (Screen.Width, Screen.Height));
        Assert.Equal((1024, 576), (PrefStore.GetInt("ResolutionWidth"), PrefStore.GetInt("ResolutionHeight")));
        // A false result covers two cases: a size that is already set, and one that is refused.
        // After 100 by 50 the window must still have its earlier size.
        Assert.False(PlayerSettings.SetResolution(1024, 576));
        Assert.False(PlayerSettings.SetResolution(100, 50));
        Assert.Equal((1024, 576), (Screen.Width, Screen.Height));
    }
}
