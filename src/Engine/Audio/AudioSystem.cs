using System.Numerics;

namespace Ashfront.Engine.Audio;

/// <summary>The pool of playing voices and the mixer the desktop host pulls sound from.</summary>
/// <remarks>
/// Without a device, playback advances by real frame time at the end of each frame (step 6), so the game sees
/// sounds start and end exactly as it would with one. The first <see cref="Mix"/> call hands the clock to the
/// device: from then on positions advance by the samples mixed. Mix may run on another thread; it touches
/// only the voice pool, under a lock, and never allocates.
/// </remarks>
public sealed class AudioSystem : EngineSystem
{
    public const int DefaultMaxVoices = 64;

    readonly object gate = new();
    AudioVoice[] voices = new AudioVoice[DefaultMaxVoices];
    readonly List<AudioListener> listeners = new();
    long sequence;
    int active;
    bool warnedFull, warnedListeners;

    // The listener as the main thread last saw it; the mixer reads only this copy.
    bool hasListener;
    Vector3 listenerPosition;
    Quaternion listenerInverseRotation = Quaternion.Identity;

    /// <summary>After the animators, so footsteps fired by clip events this frame are already in the pool.</summary>
    public override int Order => FrameOrder.Audio;

    /// <summary>Voices playing now (main clips and one-shots), for tests and the debug overlay.</summary>
    public int ActiveVoices { get { lock (gate) return active; } }

    /// <summary>True once a device has pulled sound through <see cref="Mix"/>.</summary>
    public bool MixerDrivesPlayback { get; private set; }

    /// <summary>The host's device closed: playback goes back to advancing with frame time.</summary>
    public void DeviceClosed() { lock (gate) MixerDrivesPlayback = false; }

    /// <summary>Hands the clock to the mixer before the first <see cref="Mix"/>: a file that mixes each frame after
    /// the step must not see the frame's time counted twice on the first frame.</summary>
    public void TakeClock() { lock (gate) MixerDrivesPlayback = true; }

    /// <summary>The size of the voice pool; when it is full the oldest one-shot makes way.</summary>
    public int MaxVoices
    {
        get => voices.Length;
        set
        {
            if (value < 1 || value > 1024) throw new ArgumentOutOfRangeException(nameof(value), value, "The voice pool holds 1 to 1024 voices.");
            lock (gate)
            {
                if (value < active) throw new InvalidOperationException($"{active} voices are playing; the pool cannot shrink to {value}.");
                var next = new AudioVoice[value];
                int j = 0;
                for (int i = 0; i < voices.Length; i++)
                {
                    if (!voices[i].Active) continue;
                    next[j] = voices[i];
                    if (voices[i].IsMain && voices[i].Source is { } s) s.mainVoice = j;
                    j++;
                }
                voices = next;
            }
        }
    }

    // ---- starting and stopping (main thread) ----

    internal void StartMain(AudioSource source, AudioClip clip, float startSeconds)
    {
        lock (gate)
        {
            if (source.hasMain) Release(source.mainVoice);
            int i = Allocate();
            ref var v = ref voices[i];
            Fill(ref v, source, clip, isMain: true, 1f);
            v.Position = Math.Min(startSeconds * (double)clip.SampleRate, clip.SampleCount);
            source.hasMain = true;
            source.paused = false;
            source.mainVoice = i;
            source.mainGeneration = v.Generation;
        }
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        lock (gate)
        {
            int i = Allocate();
            Fill(ref voices[i], source, clip, isMain: false, volumeScale);
            source.oneShots++;
        }
    }

    /// <summary>A sound with no source, at a world point: explosions and impacts whose object may go first.</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (gate)
        {
            int i = Allocate();
            ref var v = ref voices[i];
            v.Active = true; v.Finished = false; v.IsMain = false;
            v.Generation++;
            v.Sequence = ++sequence;
            v.Source = null;
            v.Clip = clip;
            v.Position = 0;
            v.VolumeScale = 1f;
            v.Volume = Math.Clamp(volume, 0f, 1f);
            v.Pitch = 1f;
            v.SpatialBlend = 1f;
            v.PanStereo = 0f;
            v.MinDistance = MathF.Max(1e-3f, minDistance);
            v.MaxDistance = MathF.Max(v.MinDistance, maxDistance);
            v.Loop = v.Mute = v.Paused = v.IgnoreListenerVolume = v.IgnoreListenerPause = false;
            v.Rolloff = AudioRolloff.Logarithmic;
            v.Group = AudioGroup.Effects;
            v.Point = position;
        }
    }

    internal void StopMain(AudioSource source)
    {
        lock (gate) if (source.hasMain) Release(source.mainVoice);
    }

    internal void StopAll(AudioSource source)
    {
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Active && ReferenceEquals(voices[i].Source, source)) Release(i);
            source.hasMain = false;
            source.paused = false;
            source.oneShots = 0;
        }
    }

    internal float MainTime(AudioSource source)
    {
        lock (gate)
        {
            ref var v = ref voices[source.mainVoice];
            return (float)(v.Position / v.Clip.SampleRate);
        }
    }

    internal void SeekMain(AudioSource source, float seconds)
    {
        lock (gate)
        {
            ref var v = ref voices[source.mainVoice];
            v.Position = Math.Min(seconds * (double)v.Clip.SampleRate, v.Clip.SampleCount);
        }
    }

    int Allocate()
    {
        for (int i = 0; i < voices.Length; i++)
            if (!voices[i].Active) { active++; return i; }
        // Full: the oldest one-shot makes way (a main clip only if there is nothing else).
        int victim = -1;
        long oldest = long.MaxValue;
        for (int pass = 0; pass < 2 && victim < 0; pass++)
            for (int i = 0; i < voices.Length; i++)
                if ((pass == 1 || !voices[i].IsMain) && voices[i].Sequence < oldest) { oldest = voices[i].Sequence; victim = i; }
        if (!warnedFull)
        {
            warnedFull = true;
            Log.Warning($"AudioSystem: all {voices.Length} voices are busy; the oldest sounds are cut to make room.");
        }
        Release(victim);
        active++;
        return victim;
    }

    void Fill(ref AudioVoice v, AudioSource source, AudioClip clip, bool isMain, float volumeScale)
    {
        v.Active = true;
        v.Finished = false;
        v.IsMain = isMain;
        v.Generation++;
        v.Sequence = ++sequence;
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.VolumeScale = volumeScale;
        CopySettings(ref v, source);
    }

    static void CopySettings(ref AudioVoice v, AudioSource s)
    {
        v.Volume = s.Volume;
        v.Pitch = s.Pitch;
        v.SpatialBlend = s.SpatialBlend;
        v.PanStereo = s.PanStereo;
        v.MinDistance = s.MinDistance;
        v.MaxDistance = s.MaxDistance;
        v.Rolloff = s.Rolloff;
        v.Group = s.Group;
        v.Loop = v.IsMain && s.Loop;
        v.Mute = s.Mute;
        v.Paused = v.IsMain && s.paused;
        v.IgnoreListenerVolume = s.IgnoreListenerVolume;
        v.IgnoreListenerPause = s.IgnoreListenerPause;
        if (v.SpatialBlend > 0f) v.Point = s.Position;
    }

    void Release(int i)
    {
        ref var v = ref voices[i];
        if (!v.Active) return;
        if (v.Source is { } s)
        {
            if (v.IsMain)
            {
                if (s.hasMain && s.mainVoice == i && s.mainGeneration == v.Generation) { s.hasMain = false; s.paused = false; }
            }
            else if (s.oneShots > 0) s.oneShots--;
        }
        v.Active = false;
        v.Finished = false;
        v.Source = null;
        v.Clip = null!;
        active--;
    }

    // ---- listeners ----

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
        if (listeners.Count > 1 && !warnedListeners)
        {
            warnedListeners = true;
            Log.Warning($"AudioSystem: {listeners.Count} audio listeners are enabled; '{l.SceneObject.Path}' (the last) is the one that hears.");
        }
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    // ---- the frame (main thread) ----

    public override void EndOfFrame()
    {
        lock (gate)
        {
            var ear = listeners.Count > 0 ? listeners[^1] : null;
            hasListener = ear is not null;
            if (ear is not null)
            {
                listenerPosition = ear.Position;
                listenerInverseRotation = Quaternion.Inverse(ear.Rotation);
            }

            float dt = Time.UnscaledDeltaTime;
            bool advance = !MixerDrivesPlayback && dt > 0f;
            for (int i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (!v.Active) continue;
                if (v.Source is { } s)
                {
                    if (s.destroyed || !s.IsActiveAndEnabled) { Release(i); continue; }
                    CopySettings(ref v, s);
                }
                if (advance && !IsHeld(in v)) Advance(ref v, dt * (double)v.Pitch * v.Clip.SampleRate);
                if (v.Finished) Release(i);
            }
        }
    }

    static bool IsHeld(in AudioVoice v) => v.Paused || (AudioListener.Pause && !v.IgnoreListenerPause);

    static void Advance(ref AudioVoice v, double samples)
    {
        v.Position += samples;
        int n = v.Clip.SampleCount;
        if (v.Position < n) return;
        if (v.Loop && n > 0) v.Position %= n;
        else { v.Position = n; v.Finished = true; }
    }

    // ---- the mixer (device thread) ----

    /// <summary>Fills <paramref name="stereoInterleaved"/> (left, right, left, ...) with the next stretch of the mix.</summary>
    /// <remarks>Overwrites the buffer; samples are clamped to -1..1. A paused listener gives silence.</remarks>
    public void Mix(Span<float> stereoInterleaved, int sampleRate)
    {
        if (sampleRate < 1000 || sampleRate > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The device rate must be 1000 to 192000 Hz.");
        if ((stereoInterleaved.Length & 1) != 0)
            throw new ArgumentException($"A stereo buffer holds pairs of samples; got {stereoInterleaved.Length}.", nameof(stereoInterleaved));
        stereoInterleaved.Clear();
        int frames = stereoInterleaved.Length / 2;
        lock (gate)
        {
            MixerDrivesPlayback = true;
            float master = AudioMixer.GetVolume(AudioGroup.Master);
            for (int i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (!v.Active || v.Finished || IsHeld(in v)) continue;
                Gains(in v, master, out float left, out float right);
                Render(ref v, stereoInterleaved, frames, sampleRate, left, right);
            }
        }
        for (int i = 0; i < stereoInterleaved.Length; i++) stereoInterleaved[i] = Math.Clamp(stereoInterleaved[i], -1f, 1f);
    }

    void Gains(in AudioVoice v, float master, out float left, out float right)
    {
        // A source that ignores the listener still follows its own group: menu music under a muted game keeps the music volume.
        float group = v.Group == AudioGroup.Master ? 1f : AudioMixer.GetVolume(v.Group);
        float gain = v.Mute ? 0f : v.Volume * v.VolumeScale * group * (v.IgnoreListenerVolume ? 1f : master);
        float pan = v.PanStereo;
        if (v.SpatialBlend > 0f && hasListener)
        {
            var offset = v.Point - listenerPosition;
            float distance = offset.Length();
            float fade = Attenuation(v.Rolloff, distance, v.MinDistance, v.MaxDistance);
            gain *= 1f + (fade - 1f) * v.SpatialBlend;
            float side = distance > 1e-4f ? Vector3.Transform(offset, listenerInverseRotation).X / distance : 0f;
            pan += (side - pan) * v.SpatialBlend;
        }
        // Balance law: the centre keeps both ears at full level, hard right silences the left.
        left = gain * MathF.Min(1f, 1f - pan);
        right = gain * MathF.Min(1f, 1f + pan);
    }

    /// <summary>Level 0..1 at <paramref name="distance"/> metres for a source with these settings.</summary>
    public static float Attenuation(AudioRolloff rolloff, float distance, float minDistance, float maxDistance)
    {
        float d = Math.Clamp(distance, minDistance, maxDistance);
        return rolloff == AudioRolloff.Linear
            ? (maxDistance > minDistance ? 1f - (d - minDistance) / (maxDistance - minDistance) : 1f)
            : minDistance / d;
    }

    void Render(ref AudioVoice v, Span<float> output, int frames, int sampleRate, float left, float right)
    {
        var data = v.Clip.data;
        int n = data.Length;
        double step = v.Pitch * (double)v.Clip.SampleRate / sampleRate;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (v.Loop && n > 0) pos %= n;
                else { pos = n; v.Finished = true; break; }
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            float s1 = i1 < n ? data[i1] : (v.Loop ? data[0] : 0f);
            float s = data[i0] + (s1 - data[i0]) * frac;
            output[2 * f] += s * left;
            output[2 * f + 1] += s * right;
            pos += step;
        }
        v.Position = pos;
    }

    public override void SceneUnloaded(Scene scene)
    {
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Active && voices[i].Source is { } s && (s.Scene is null || ReferenceEquals(s.Scene, scene))) Release(i);
            listeners.RemoveAll(l => l.Scene is null || ReferenceEquals(l.Scene, scene));
        }
    }

    public override void Shutdown()
    {
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++) Release(i);
            listeners.Clear();
        }
    }
}
