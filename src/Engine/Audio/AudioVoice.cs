using System.Numerics;

namespace Ashfront.Engine.Audio;

/// <summary>One playing sound in the system's pool: the clip, where it is, and what the mixer needs of its source.</summary>
/// <remarks>The settings are copied from the source each frame on the main thread, so the mixer reads only this.</remarks>
internal struct AudioVoice
{
    public bool Active, Finished, IsMain;
    public int Generation;
    public long Sequence;
    public AudioSource? Source;
    public AudioClip Clip;
    /// <summary>In clip samples; fractional because pitch and rate conversion step by fractions.</summary>
    public double Position;
    public float VolumeScale;

    // Copied from the source (or given by PlayAt for a voice without one).
    public float Volume, Pitch, SpatialBlend, PanStereo, MinDistance, MaxDistance;
    public bool Loop, Mute, Paused, IgnoreListenerVolume, IgnoreListenerPause;
    public AudioRolloff Rolloff;
    public AudioGroup Group;
    public Vector3 Point;
}
