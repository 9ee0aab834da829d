namespace VellFPS;

/// <summary>What kind of weapon a model is; the firing, reload and aiming rules branch on it.</summary>
public enum WeaponType
{
    SMG = 0,
    SniperRiffle = 1,
    Pistol = 2,
    Shotgun = 3,
    Melee = 4,
    Grenade = 5,
    RocketLauncher = 6,
}
