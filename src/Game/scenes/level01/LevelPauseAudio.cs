using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.SceneBuilders;

/// <summary>Wires the level's pause into its sound: the listener holds the effects, the panel clicks and the music play on.</summary>
public static class LevelPauseAudio
{
    public const string UiSoundsName = "UiSounds";

    public static void Build(Scene scene, SceneObject flow, GameManager gm, AudioSource music)
    {
        var ui = scene.CreateObject(UiSoundsName, flow.Transform).AddComponent<AudioSource>();
        ui.IgnoreListenerPause = true;
        gm.UiAudio = ui;
        // The pause menu is a place to sit for a while; the music keeps it company while the fight holds still.
        music.IgnoreListenerPause = true;
        flow.AddComponent<ListenerPause>();
    }
}
