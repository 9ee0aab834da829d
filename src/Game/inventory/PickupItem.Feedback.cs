using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace VellInventory;

public sealed partial class PickupItem
{
    [NonSerialized] SoundManager? sounds;
    [NonSerialized] bool soundsLooked;

    partial void PlayPickupSound()
    {
        // Looked up on the first pickup, not per frame; a scene without the sound player stays silent.
        if (!soundsLooked)
        {
            sounds = SceneObject.FindFirst<SoundManager>(includeInactive: true);
            soundsLooked = true;
        }
        sounds?.Pickup();
    }

    partial void ShowMessage(string text) => FadeMessage.Show(text);
}
