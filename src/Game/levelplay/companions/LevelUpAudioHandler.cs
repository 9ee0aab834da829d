using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The one-shot sound player that outlives scenes; the first one made stays, later copies remove themselves.</summary>
public sealed class LevelUpAudioHandler : Behaviour
{
    /// <summary>The live player.</summary>
    public static LevelUpAudioHandler? instance;

    public AudioSource source = null!;

    static LevelUpAudioHandler() => SharedState.Register(typeof(LevelUpAudioHandler).FullName!, static () => instance = null);

    protected override void OnCreate()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Plays <paramref name="clip"/> once.</summary>
    public void PlayAudioClip(AudioClip clip)
    {
        source.Enabled = true;
        source.PlayOneShot(clip);
    }
}
