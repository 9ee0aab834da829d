using Ashfront.Engine;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>What <see cref="PlayerRig.Build"/> made: the player and the parts other builders and tests reach for.</summary>
public sealed record PlayerRigParts(
    SceneObject Player,
    FPSController Controller,
    PlayerStats Stats,
    InputManager Input,
    Transform CameraHolder,
    Transform MainCamera,
    Transform WeaponCamera,
    Transform WeaponHolder,
    WeaponManager Manager,
    VellInventory.VellInventory Inventory,
    HitFXManager HitFX,
    IReadOnlyList<Weapon> Weapons)
{
    /// <summary>The weapon named <paramref name="weaponName"/>; throws for a name the rig does not carry.</summary>
    public Weapon Weapon(string weaponName)
    {
        for (int i = 0; i < Weapons.Count; i++)
            if (Weapons[i].weaponName == weaponName) return Weapons[i];
        throw new ArgumentException($"The player rig carries no weapon \"{weaponName}\".", nameof(weaponName));
    }
}
