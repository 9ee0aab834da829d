using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The one-shot sound player that outlives scenes; the first one made stays, later copies remove themselves.</summary>
public sealed class LevelUpAudioHandler : PersistentSingleton<LevelUpAudioHandler>
{
    public AudioSource source = null!;

    /// <summary>Plays <paramref name="clip"/> once.</summary>
    public void PlayAudioClip(AudioClip clip)
    {
        source.Enabled = true;
        source.PlayOneShot(clip);
    }
}
