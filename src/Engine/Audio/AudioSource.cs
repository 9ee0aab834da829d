using System.Numerics;

namespace Ashfront.Engine.Audio;

/// <summary>Plays clips from a scene object: one main clip (play, pause, stop, loop) and any number of one-shots.</summary>
/// <remarks>
/// Works with no audio device: the <see cref="AudioSystem"/> moves every voice along each frame, so
/// <see cref="IsPlaying"/> and <see cref="Time"/> behave the same with or without sound coming out.
/// Volume, pitch and the spatial settings apply to the one-shots of this source too, as they change.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    AudioClip? clip;
    float volume = 1f, pitch = 1f, spatialBlend, panStereo, minDistance = 1f, maxDistance = 500f;
    bool warnedNoClip;

    // Runtime links into the system's voice pool; a clone starts with none.
    [NonSerialized] internal int mainVoice;
    [NonSerialized] internal int mainGeneration;
    [NonSerialized] internal bool hasMain, paused;
    [NonSerialized] internal int oneShots;
    [NonSerialized] float pendingStartSeconds;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            // A new clip ends the old one, as a changed tape would.
            if (hasMain) System?.StopMain(this);
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set => volume = Clamp01(value, nameof(Volume)); }

    /// <summary>Playback rate 0..3: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be a number of 0 or more.");
            pitch = MathF.Min(value, 3f);
        }
    }

    public bool Loop { get; set; }
    /// <summary>The volume group this source's sounds play in; music sets <see cref="AudioGroup.Music"/>.</summary>
    public AudioGroup Group { get; set; }
    public bool Mute { get; set; }
    /// <summary>Starts the clip when the source is enabled. Off by default: a builder opts in.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Plays at its own volume whatever <see cref="AudioListener.Volume"/> is (menu sounds under a muted game).</summary>
    public bool IgnoreListenerVolume { get; set; }
    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> holds everything else.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 plays flat in both ears, 1 fades and pans from where the source stands.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Clamp01(value, nameof(SpatialBlend)); }

    /// <summary>-1 left .. 1 right, for 2D sounds.</summary>
    public float PanStereo
    {
        get => panStereo;
        set => panStereo = float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Pan must be a number.") : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Metres within which a spatial sound plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Min distance must be above 0 metres.");
            minDistance = value;
            if (maxDistance < minDistance) maxDistance = minDistance;
        }
    }

    /// <summary>Metres beyond which a spatial sound stops fading (logarithmic) or is silent (linear).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Max distance must be above 0 metres.");
            maxDistance = MathF.Max(value, minDistance);
        }
    }

    public AudioRolloff Rolloff { get; set; }

    /// <summary>True while the main clip plays (not paused) or any one-shot of this source is still sounding.</summary>
    public bool IsPlaying => (hasMain && !paused) || oneShots > 0;

    /// <summary>Seconds into the main clip; setting it seeks, or sets where the next Play starts.</summary>
    public float Time
    {
        get => hasMain && System is { } s ? s.MainTime(this) : pendingStartSeconds;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time must be 0 or more seconds.");
            if (hasMain && System is { } s) s.SeekMain(this, value);
            else pendingStartSeconds = value;
        }
    }

    AudioSystem? System => SceneObject.Runtime?.GetSystem<AudioSystem>();

    /// <summary>Starts the main clip from the beginning (or from a time set while stopped).</summary>
    public void Play()
    {
        if (clip is null)
        {
            if (!warnedNoClip) { warnedNoClip = true; Log.Warning($"AudioSource on '{SceneObject.Path}': Play with no clip."); }
            return;
        }
        if (!IsActiveAndEnabled) { Log.Warning($"AudioSource on '{SceneObject.Path}' is not active; Play ignored."); return; }
        float start = pendingStartSeconds;
        pendingStartSeconds = 0f;
        System?.StartMain(this, clip, start);
    }

    /// <summary>Plays <paramref name="oneShot"/> over whatever else this source plays; it ends on its own.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) { Log.Warning($"AudioSource on '{SceneObject.Path}': PlayOneShot with no clip."); return; }
        if (!IsActiveAndEnabled) { Log.Warning($"AudioSource on '{SceneObject.Path}' is not active; PlayOneShot ignored."); return; }
        System?.StartOneShot(this, oneShot, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 0f);
    }

    /// <summary>Ends the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        pendingStartSeconds = 0f;
        System?.StopAll(this);
    }

    public void Pause() { if (hasMain) paused = true; }
    public void UnPause() => paused = false;

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => SceneObject.Runtime?.FindSystem<AudioSystem>()?.StopAll(this);

    internal Vector3 Position => Transform.Position;

    static float Clamp01(float v, string what) =>
        float.IsNaN(v) ? throw new ArgumentOutOfRangeException(what, v, $"{what} must be a number from 0 to 1.") : Math.Clamp(v, 0f, 1f);
}
