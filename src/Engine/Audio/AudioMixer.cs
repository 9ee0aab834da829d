namespace Ashfront.Engine.Audio;

/// <summary>The volume of each <see cref="AudioGroup"/>, 0..1, which the mixer applies to every voice as it mixes.</summary>
/// <remarks>
/// Read by the device thread while mixing; each volume is one float, written whole, so a change lands between two
/// buffers at worst. <see cref="AudioListener.Volume"/> is the master.
/// </remarks>
public static class AudioMixer
{
    static readonly float[] volumes = [1f, 1f, 1f];

    static AudioMixer() => SharedState.Register(nameof(AudioMixer), static () => Array.Fill(volumes, 1f));

    /// <summary>The volume set for <paramref name="group"/>, not counting the master.</summary>
    public static float GetVolume(AudioGroup group) => volumes[Index(group)];

    /// <summary>Sets a group's volume; values outside 0..1 are clamped, NaN is refused.</summary>
    public static void SetVolume(AudioGroup group, float volume)
    {
        if (float.IsNaN(volume)) throw new ArgumentOutOfRangeException(nameof(volume), volume, $"The {group} volume must be a number from 0 to 1.");
        volumes[Index(group)] = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>What the mixer multiplies a voice of <paramref name="group"/> by: the group's volume times the master.</summary>
    public static float Gain(AudioGroup group) =>
        group == AudioGroup.Master ? volumes[(int)AudioGroup.Master] : volumes[Index(group)] * volumes[(int)AudioGroup.Master];

    static int Index(AudioGroup group) =>
        (uint)group < (uint)volumes.Length ? (int)group : throw new ArgumentOutOfRangeException(nameof(group), group, "No such audio group.");
}
