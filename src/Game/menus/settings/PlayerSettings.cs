using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>The player's settings over the stored keys: each read clamped to its range, each change stored once, applied at once and announced by <see cref="Changed"/>.</summary>
/// <remarks>
/// The engine-wide parts (volume groups, quality, vsync, the window) are applied here; the level's parts (look, field of
/// view, aim assist, touch controls) are applied by their components, which read the values at start and again on
/// <see cref="Changed"/>. <see cref="ApplyAtStart"/> runs as the first scenes are built, before any sound is mixed.
/// </remarks>
public static partial class PlayerSettings
{
    // Sound: the master is the listener's volume, the music has two keys because the level's music switch reads "Music".
    public static readonly FloatSetting MasterVolume = new(GameKeys.Sound.Name, 0f, 1f, 1f);
    public static readonly FloatSetting MusicVolume = new(GameKeys.CurVol.Name, 0f, 1f, 1f, mirrorKey: GameKeys.Music.Name);
    public static readonly FloatSetting EffectsVolume = new(GameKeys.Volume.Name, 0f, 1f, 1f);

    // Play
    public static readonly ChoiceSetting AutoFire = new(GameKeys.AutoFire.Name, 0, 1, 0);
    /// <summary>0 follow the device, 1 always, 2 never: the values of <see cref="Ashfront.LevelPlay.AutoaimChoice"/>.</summary>
    public static readonly ChoiceSetting AimAssist = new(GameKeys.AimAssist.Name, 0, 2, 0);
    public static readonly FloatSetting AimAssistStrength = new(GameKeys.AimAssistStrength.Name, 0f, 1f, 1f);
    /// <summary>0 follow the device, 1 always shown, 2 never.</summary>
    public static readonly ChoiceSetting TouchControls = new(GameKeys.TouchControls.Name, 0, 2, 0);

    // Look
    /// <summary>A multiple of the controller's own sensitivity; the slowest still turns, so a stored 0 is never a frozen view.</summary>
    public static readonly FloatSetting Sensitivity = new(GameKeys.Sensitivity.Name, 0.1f, 5f, 1f);
    public static readonly ChoiceSetting InvertY = new(GameKeys.InvertY.Name, 0, 1, 0);
    public static readonly FloatSetting FieldOfView = new(GameKeys.FieldOfView.Name, 50f, 110f, 68f);
    public static readonly FloatSetting LookSmoothing = new(GameKeys.LookSmoothing.Name, 1f, 10f, 3f);

    // Screen
    public static readonly ChoiceSetting Quality = new(GameKeys.Quality.Name, QualityRanks.Low, QualityRanks.High, QualityRanks.High);
    public static readonly ChoiceSetting FullScreen = new(GameKeys.FullScreen.Name, 0, 1, 0);
    public static readonly ChoiceSetting VSync = new(GameKeys.VSync.Name, 0, 1, 0);
    public static readonly ChoiceSetting ResolutionWidth = new(GameKeys.ResolutionWidth.Name, 0, 16384, 0);
    public static readonly ChoiceSetting ResolutionHeight = new(GameKeys.ResolutionHeight.Name, 0, 16384, 0);

    /// <summary>The smallest window a stored resolution may ask for; below it the stored size is ignored.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    static long? memoryMbForTests;

    static PlayerSettings() => SharedState.Register(typeof(PlayerSettings).FullName!, static () =>
    {
        Changed = null;
        memoryMbForTests = null;
    });

    /// <summary>Raised after any setting changed (the player, or the full-screen key of the window); panels and level components refresh from it.</summary>
    public static event Action? Changed;

    /// <summary>The machine's memory as the first-run quality sees it; a test may pretend another.</summary>
    public static long DeviceMemoryMb
    {
        get => memoryMbForTests ?? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        set => memoryMbForTests = value;
    }

    /// <summary>Applies every stored setting the engine holds and picks the first-run quality; safe to call at every scene start.</summary>
    public static void ApplyAtStart()
    {
        // Only a first run picks the quality from the memory; afterwards the player's choice stands.
        if (!Quality.IsStored) PrefStore.SetInt(Quality.Key, QualityRanks.ForMemory(DeviceMemoryMb));
        ApplyEngine();
        ApplyWindow();
        Screen.ResolutionChanged -= WindowChanged;
        Screen.ResolutionChanged += WindowChanged;
    }

    /// <summary>Called by a setting that stored a new value.</summary>
    internal static void NotifyChanged(object setting)
    {
        if (ReferenceEquals(setting, FullScreen) || ReferenceEquals(setting, ResolutionWidth) || ReferenceEquals(setting, ResolutionHeight)) ApplyWindow();
        else ApplyEngine();
        Raise();
    }

    static void Raise()
    {
        var handlers = Changed;
        if (handlers is null) return;
        // One listener that fails must not keep the others from hearing of the change.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Error($"[Exception] PlayerSettings.Changed listener {d.Method.DeclaringType?.Name}.{d.Method.Name}: {e}"); }
        }
    }

    static void ApplyEngine()
    {
        AudioMixer.SetVolume(AudioGroup.Master, MasterVolume.Value);
        AudioMixer.SetVolume(AudioGroup.Music, MusicVolume.Value);
        AudioMixer.SetVolume(AudioGroup.Effects, EffectsVolume.Value);
        QualitySettings.SetQualityLevel(QualityRanks.EngineLevel(Quality.Value, QualitySettings.Levels.Count));
        Screen.VSync = VSync.IsOn;
    }

    /// <summary>Stores a window size the player picked (both sides at once, so the window changes once) and applies it; false when it was already stored.</summary>
    public static bool SetResolution(int width, int height)
    {
        if (width < MinWidth || height < MinHeight)
        {
            Log.Warning($"PlayerSettings: a resolution of {width}x{height} is below {MinWidth}x{MinHeight}; kept the window as it is.");
            return false;
        }
        int w = ResolutionWidth.Clamp(width), h = ResolutionHeight.Clamp(height);
        if (PrefStore.GetStored(ResolutionWidth.Key) is int sw && sw == w && PrefStore.GetStored(ResolutionHeight.Key) is int sh && sh == h) return false;
        PrefStore.SetInt(ResolutionWidth.Key, w);
        PrefStore.SetInt(ResolutionHeight.Key, h);
        NotifyChanged(ResolutionWidth);
        return true;
    }

    /// <summary>The window size the stored resolution asks for, or the present size when none is stored.</summary>
    public static (int width, int height) WindowSize()
    {
        int w = ResolutionWidth.Value, h = ResolutionHeight.Value;
        return w >= MinWidth && h >= MinHeight ? (w, h) : (Screen.Width, Screen.Height);
    }

    static void ApplyWindow()
    {
        var (w, h) = WindowSize();
        bool full = FullScreen.IsOn;
        if (full == Screen.FullScreen && (full || (w == Screen.Width && h == Screen.Height))) return;
        Screen.SetResolution(w, h, full);
    }

    // The window's own keys (F11, Alt+Enter) switch full screen without us; the choice is the player's all the same.
    static void WindowChanged(Resolution _)
    {
        int full = Screen.FullScreen ? 1 : 0;
        if (PrefStore.GetStored(FullScreen.Key) is int stored ? stored == full : full == FullScreen.Default) return;
        PrefStore.SetInt(FullScreen.Key, full);
        Raise();
    }
}
