using System.Numerics;

namespace Ashfront.Engine.Audio;

/// <summary>The ears of the scene, on the camera: spatial sounds fade and pan from here. Also the master volume and pause.</summary>
/// <remarks>With several enabled listeners the one enabled last hears; with none, every sound plays as if 2D.</remarks>
public sealed class AudioListener : Behaviour
{
    static AudioListener() => SharedState.Register(nameof(AudioListener), static () => Pause = false);

    /// <summary>Master volume 0..1 over every source that does not ignore it: the <see cref="AudioGroup.Master"/> group's volume.</summary>
    public static float Volume
    {
        get => AudioMixer.GetVolume(AudioGroup.Master);
        set => AudioMixer.SetVolume(AudioGroup.Master, value);
    }

    /// <summary>Holds every source where it is (silent) except those set to ignore the pause.</summary>
    public static bool Pause { get; set; }

    protected override void OnEnable() => SceneObject.Runtime?.GetSystem<AudioSystem>().AddListener(this);
    protected override void OnDisable() => SceneObject.Runtime?.FindSystem<AudioSystem>()?.RemoveListener(this);

    internal Vector3 Position => Transform.Position;
    internal Quaternion Rotation => Transform.Rotation;
}
