using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The master and music volume sliders and the look sensitivity slider: they show the stored values whenever the panel opens and store each move once.</summary>
/// <remarks>It sits beside the menu music, which it starts; the music's level is the music group's, so the source keeps its own mix level.</remarks>
public sealed class VolumeControl : Behaviour
{
    /// <summary>The music volume (stored as "CurVol" and "Music").</summary>
    public Slider? Musicslider;
    /// <summary>The master volume (stored as "Sound").</summary>
    public Slider? soundSlider;
    /// <summary>The look speed (stored as "Sensitivity").</summary>
    public Slider? sensitivity;
    /// <summary>The music this control starts; absent in a scene whose music plays by itself.</summary>
    public AudioSource? Source;
    public AudioClip? buttonPress;

    Action? onChanged;
    bool warnedNoSlider;

    protected override void OnStart()
    {
        if (Source is { } music && !music.IsPlaying && music.Clip is not null) music.Play();
        if (Musicslider is null && !warnedNoSlider)
        {
            warnedNoSlider = true;
            Log.Info("No Slider Dectected");
        }
        onChanged ??= Restore;
        PlayerSettings.Changed += onChanged;
        Restore();
    }

    protected override void OnDestroy()
    {
        if (onChanged is not null) PlayerSettings.Changed -= onChanged;
    }

    /// <summary>Moves the sliders to the stored values without storing them again.</summary>
    public void Restore()
    {
        Musicslider?.SetValueWithoutNotify(PlayerSettings.MusicVolume.Value);
        soundSlider?.SetValueWithoutNotify(PlayerSettings.MasterVolume.Value);
        sensitivity?.SetValueWithoutNotify(PlayerSettings.Sensitivity.Value);
    }

    public void VolumControl(float volumControl) => PlayerSettings.MusicVolume.Set(volumControl);

    public void SoundControl(float SoundControl) => PlayerSettings.MasterVolume.Set(SoundControl);

    public void SensitivityControl(float SensitivityControl) => PlayerSettings.Sensitivity.Set(SensitivityControl);

    public void ButtonPressSound() => Guard.Run("VolumeControl.ButtonPressSound", this, static v =>
    {
        if (v.Source is { } s && v.buttonPress is { } clip) s.PlayOneShot(clip);
    });

    // The store writes itself on quit as well; flushing here keeps a crash after quitting from losing the last move.
    protected override void OnApplicationQuit() => PrefStore.Save();
}
