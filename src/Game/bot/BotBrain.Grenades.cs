using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Bot;

// Where a grenade thrown now comes down and rests, as a player who has thrown a few knows it.
public sealed partial class BotBrain
{
    // The share of its speed a grenade keeps through its first bounce, seen in the yard.
    const float BounceKeeps = 0.8f;

    Weapon? grenadeWeapon;

    // The speed a grenade leaves the hand with: the throw's push over one physics step on the grenade's mass.
    float ThrowSpeed()
    {
        if (grenadeWeapon is null)
            for (int i = 0; i < weapons.weapons.Count; i++)
                if (weapons.weapons[i] is { weaponType: WeaponType.Grenade } g) { grenadeWeapon = g; break; }
        var template = grenadeWeapon?.weaponSetting?.grenadeTemplate;
        float mass = template?.GetComponent<Rigidbody>()?.Mass ?? 0f;
        return mass > 0f ? grenadeWeapon!.weaponSetting.throwForce * Time.FixedDeltaTime / mass : 0f;
    }

    /// <summary>The point to look at so a grenade thrown now comes to rest at <paramref name="spot"/> (a soldier's feet).</summary>
    Vector3 GrenadeAim(Vector3 spot)
    {
        Vector3 from = camera.Position;
        float speed = ThrowSpeed();
        float gravity = MathF.Abs(Physics.Gravity.Y);
        Vector3 flat = spot - from;
        flat.Y = 0f;
        float distance = flat.Length();
        if (speed <= 0f || distance < 1f) return spot + new Vector3(0f, distance * 0.45f, 0f);
        Vector3 along = flat / distance;
        // It rolls on after it lands, so it must come down short of the spot by that roll; two rounds settle the angle.
        Vector3 land = spot;
        float elevation = 0f;
        for (int round = 0; round < 2; round++)
        {
            elevation = BotThrow.Elevation(from, land, speed, gravity);
            float roll = speed * MathF.Cos(elevation) * BounceKeeps / Grenade.RollBrakePerSecond;
            land = spot - along * MathF.Min(roll, distance * 0.5f);
        }
        return BotThrow.AimPoint(from, land, elevation);
    }
}
