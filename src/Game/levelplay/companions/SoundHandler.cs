using Ashfront.Engine;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>The level's sound companion: a random mission call at start, the music switch, and the head-shot marker.</summary>
public sealed class SoundHandler : Behaviour
{
    public AudioClip[] missionStartSound = new AudioClip[13];
    public AudioSource randomStartSound = null!;
    public AudioSource gameBgMusic = null!;
    public SceneObject headShotObj = null!;

    protected override void OnStart() => Guard.Run("SoundHandler.Start", this, static s => s.Begin());

    void Begin()
    {
        int pick = GameRandom.Range(0, 13);
        randomStartSound.PlayOneShot(missionStartSound[pick]);
        // 0 mutes and 1 unmutes; any other stored value leaves the music as the scene set it.
        int music = GameKeys.MusicAsInt();
        if (music == 0) gameBgMusic.Mute = true;
        else if (music == 1) gameBgMusic.Mute = false;
    }

    protected override void OnUpdate()
    {
        if (Weapon.headShotBool) Guard.Run("SoundHandler.Update", this, static s => s.headShotObj.SetActive(true));
    }
}
