namespace Ashfront.Engine.Audio;

/// <summary>One clip in a <see cref="ClipSynth.Mix"/>: its gain and how many seconds in it starts.</summary>
public readonly record struct ClipLayer(AudioClip Clip, float Gain = 1f, float OffsetSeconds = 0f);
