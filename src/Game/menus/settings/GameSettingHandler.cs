using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.Services;

namespace Ashfront.Menus;

/// <summary>The settings panel's switches: auto fire, the effects and music sliders, the quality buttons, the promotion pages and the rewarded-video buttons.</summary>
/// <remarks>Every value goes through <see cref="PlayerSettings"/>, which stores it once and applies it; the panel's look follows its change event.</remarks>
public sealed class GameSettingHandler : Behaviour
{
    /// <summary>The mark shown while auto fire is on.</summary>
    public SceneObject? autoFire;
    /// <summary>The auto-fire button's caption, "ON" or "OFF"; optional.</summary>
    public Text? autoFireCaption;
    /// <summary>The value the auto-fire button stores on its next press: always the opposite of the stored one.</summary>
    public bool autoFireToggle;
    /// <summary>The effects volume (stored as "Volume"); absent sliders are skipped.</summary>
    public Slider? soundSliderValue;
    /// <summary>The music volume.</summary>
    public Slider? musicSliderValue;
    /// <summary>The menu music, unmuted when the music slider moves.</summary>
    public AudioSource? gameMusic;
    /// <summary>The unselected and selected look of the three quality buttons: 0 low, 1 medium, 2 high.</summary>
    public SceneObject?[] nonSelectedImage = new SceneObject?[3], selectedImage = new SceneObject?[3];
    /// <summary>What the last rewarded-video button asked for: "50Gold", "50Silver" or anything else, which pays nothing.</summary>
    public string rewardId = "";

    public static GameSettingHandler? instance;

    static GameSettingHandler() => SharedState.Register(typeof(GameSettingHandler).FullName!, static () => instance = null);

    Action? onChanged;

    protected override void OnCreate()
    {
        if (instance is null || !instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (onChanged is not null) PlayerSettings.Changed -= onChanged;
    }

    protected override void OnStart()
    {
        onChanged ??= Refresh;
        PlayerSettings.Changed += onChanged;
        Refresh();
    }

    /// <summary>Shows the stored values: the auto-fire mark, the quality buttons and the sliders (without storing them again).</summary>
    public void Refresh() => Guard.Run("GameSettingHandler.Refresh", this, static h => h.ShowStored());

    void ShowStored()
    {
        bool on = PlayerSettings.AutoFire.IsOn;
        autoFireToggle = !on;
        ShowAutoFire(on);
        MarkQuality(PlayerSettings.Quality.Value);
        soundSliderValue?.SetValueWithoutNotify(PlayerSettings.EffectsVolume.Value);
        musicSliderValue?.SetValueWithoutNotify(PlayerSettings.MusicVolume.Value);
    }

    /// <summary>The auto-fire button: stores the value the button offers, shows it, and offers the other one next.</summary>
    public void AutoFireFn() => Guard.Run("GameSettingHandler.AutoFireFn", this, static h =>
    {
        bool store = h.autoFireToggle;
        h.autoFireToggle = !store;
        h.ShowAutoFire(store);
        PlayerSettings.AutoFire.Set(store);
    });

    void ShowAutoFire(bool on)
    {
        autoFire?.SetActive(on);
        if (autoFireCaption is not null) autoFireCaption.Content = on ? "ON" : "OFF";
    }

    /// <summary>The effects slider: its value becomes the effects volume. The master is the volume control's.</summary>
    public void SoundHandler() => Guard.Run("GameSettingHandler.SoundHandler", this, static h =>
    {
        if (h.soundSliderValue is { } s) PlayerSettings.EffectsVolume.Set(s.Value);
    });

    /// <summary>The music slider: its value becomes the music volume and the menu music is heard.</summary>
    public void MusicHandler() => Guard.Run("GameSettingHandler.MusicHandler", this, static h =>
    {
        if (h.musicSliderValue is { } s) PlayerSettings.MusicVolume.Set(s.Value);
        if (h.gameMusic is { } m) m.Mute = false;
    });

    /// <summary>A quality button: 1 low, 2 medium, 3 high; other values are clamped into that list.</summary>
    public void QualitySetting(int gameQuality) => Guard.Run("GameSettingHandler.QualitySetting", (this, gameQuality), static s =>
    {
        PlayerSettings.Quality.Set(s.gameQuality);
        s.Item1.MarkQuality(PlayerSettings.Quality.Value);
    });

    void MarkQuality(int step)
    {
        for (int k = 0; k < 3; k++)
        {
            bool chosen = k == step - 1;
            if (k < nonSelectedImage.Length) nonSelectedImage[k]?.SetActive(!chosen);
            if (k < selectedImage.Length) selectedImage[k]?.SetActive(chosen);
        }
    }

    /// <summary>Opens the store page of one of our other games, 0 to 3; an empty address opens nothing.</summary>
    public void OpenPromotionPage(int index) => Guard.Run("GameSettingHandler.OpenPromotionPage", index, static i =>
        GameServices.Activity.OpenUrl(GameServices.Settings.PromotionPages[i]));

    /// <summary>A rewarded-video button: remembers what it pays and asks the ad scheduler for a video.</summary>
    public void GetID(string ID) => Guard.Run("GameSettingHandler.GetID", (this, ID), static s =>
    {
        s.Item1.rewardId = s.ID ?? "";
        if (GameServices.Ads is { } ads) ads.ShowRewardedVideo();
        else Log.Info($"GameSettingHandler.GetID: no ad scheduler is running, no rewarded video shown for \"{s.Item1.rewardId}\".");
    });
}
