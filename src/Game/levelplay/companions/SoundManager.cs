using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The level's shared sound player: item picked up, inventory opened, a click, and the weapon going down and coming up.</summary>
/// <remarks>Found by type; every operation plays its clip once and does nothing for a clip the scene left unset.</remarks>
public sealed class SoundManager : Behaviour
{
    public AudioClip? pickupSound, inventoryOpenSound, clickSound, weaponHide, weaponUnhide;
    /// <summary>Plays the clips; the object's own source when unset.</summary>
    public AudioSource? source;

    protected override void OnStart() => source ??= GetComponent<AudioSource>();

    public void Pickup()
    {
        Play(pickupSound);
        Captions.Say(CaptionTexts.Pickup);
    }

    public void InventoryOpen() => Play(inventoryOpenSound);

    public void Click() => Play(clickSound);

    /// <summary><see cref="weaponHide"/> when <paramref name="hide"/> is true, else <see cref="weaponUnhide"/>; the weapon manager calls it by name.</summary>
    public void WeaponPicking(bool hide) => Play(hide ? weaponHide : weaponUnhide);

    void Play(AudioClip? clip)
    {
        if (clip is null) return;
        // Callers may come before our first start (an item picked up on the level's first frame).
        source ??= GetComponent<AudioSource>();
        if (source is not null && source.IsActiveAndEnabled) source.PlayOneShot(clip);
    }
}
