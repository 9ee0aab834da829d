namespace Ashfront.Engine.Audio;

/// <summary>The oscillator shapes <see cref="ClipSynth.Tone"/> can make.</summary>
public enum Waveform { Sine, Square, Saw, Triangle }
