using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>Plays the weapon going down and coming up, for scenes without the level's sound player; the weapon manager calls <see cref="WeaponPicking"/> by name.</summary>
public sealed class HolsterSounds : Behaviour
{
    [NonSerialized] AudioSource? source;

    protected override void OnStart() => source = GetComponent<AudioSource>();

    /// <summary>The hide sound when <paramref name="hide"/> is true, the unhide sound otherwise.</summary>
    public void WeaponPicking(bool hide) => source?.PlayOneShot(WeaponSounds.Holster(hide));
}
