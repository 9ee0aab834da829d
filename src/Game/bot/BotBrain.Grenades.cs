using System.Numerics;
using Ashfront.Engine;
using Ashfront.Controls;
using VellFPS;

namespace Ashfront.Bot;

// Where a grenade thrown now comes down and rests, as a player who has thrown a few knows it.
public sealed partial class BotBrain
{
    // The share of its speed a grenade keeps through its first bounce, seen in the yard.
    const float BounceKeeps = 0.8f;

    /// <summary>Least metres from him to a soldier he throws at: well outside the blast, with room for a short bounce.</summary>
    public const float NearestThrowMetres = 12f;
    /// <summary>Metres of the blast's radius and a step more that he keeps from any live grenade.</summary>
    public const float GrenadeMargin = 2f;

    Weapon? grenadeWeapon;
    readonly List<Grenade> liveGrenades = new();
    float grenadeScanAt;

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
    Vector3 GrenadeAim(Vector3 spot) => GrenadeAim(spot, out _);

    /// <summary>As <see cref="GrenadeAim(Vector3)"/>, with the point where the grenade first comes down.</summary>
    Vector3 GrenadeAim(Vector3 spot, out Vector3 land)
    {
        Vector3 from = camera.Position;
        float speed = ThrowSpeed();
        float gravity = MathF.Abs(Physics.Gravity.Y);
        Vector3 flat = spot - from;
        flat.Y = 0f;
        float distance = flat.Length();
        land = spot;
        if (speed <= 0f || distance < 1f) return spot + new Vector3(0f, distance * 0.45f, 0f);
        Vector3 along = flat / distance;
        // It rolls on after it lands, so it must come down short of the spot by that roll; two rounds settle the angle.
        float elevation = 0f;
        for (int round = 0; round < 2; round++)
        {
            elevation = BotThrow.Elevation(from, land, speed, gravity);
            float roll = speed * MathF.Cos(elevation) * BounceKeeps / Grenade.RollBrakePerSecond;
            land = spot - along * MathF.Min(roll, distance * 0.5f);
        }
        return BotThrow.AimPoint(from, land, elevation);
    }

    // Flies the throw out in short steps; the arc is clear when nothing stands in it before it comes down where it should.
    bool ArcClear(Vector3 spot)
    {
        Vector3 aim = GrenadeAim(spot, out Vector3 land);
        Vector3 from = camera.Position;
        float speed = ThrowSpeed();
        if (speed <= 0f) return false;
        Vector3 v = Vector3.Normalize(aim - from) * speed;
        Vector3 g = Physics.Gravity;
        Vector3 p = from;
        const float step = 0.05f;
        for (int i = 0; i < 80; i++)
        {
            Vector3 next = p + v * step + g * (0.5f * step * step);
            v += g * step;
            if (Physics.Linecast(p, next, out var hit))
            {
                Vector3 off = hit.Point - land;
                off.Y = 0f;
                // Coming down where it should is the plan; meeting a wall, a crate or a man half-way is not.
                return off.Length() < 2.5f;
            }
            p = next;
            if (p.Y < land.Y - 2f) return false;
        }
        return false;
    }

    // A live grenade near him (his own come back off a crate, or one that fell short) is run from before anything else.
    bool DodgeGrenade(float now)
    {
        if (now >= grenadeScanAt)
        {
            grenadeScanAt = now + 0.1f;
            liveGrenades.Clear();
            scene.FindAll(liveGrenades);
        }
        Vector3 me = Feet;
        Vector3 away = Vector3.Zero;
        for (int i = 0; i < liveGrenades.Count; i++)
        {
            var gr = liveGrenades[i];
            if (!gr) continue;
            Vector3 d = me - gr.Transform.Position;
            d.Y = 0f;
            float danger = gr.damageRadius + GrenadeMargin;
            if (d.Length() < danger) away += d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : camera.Forward;
        }
        if (away == Vector3.Zero) return false;
        ReleaseMoves();
        Release(GameAction.Fire);
        Vector3 forward = camera.Forward, right = camera.Right;
        forward.Y = 0f;
        right.Y = 0f;
        away = Vector3.Normalize(away);
        float f = Vector3.Dot(away, Vector3.Normalize(forward));
        float r = Vector3.Dot(away, Vector3.Normalize(right));
        if (f > 0.3f) Hold(GameAction.MoveForward); else if (f < -0.3f) Hold(GameAction.MoveBack);
        if (r > 0.3f) Hold(GameAction.MoveRight); else if (r < -0.3f) Hold(GameAction.MoveLeft);
        Hold(GameAction.Run);
        return true;
    }

    // Waiting out of sight for soldiers who know where he is, he lobs a grenade over their cover at the tightest group
    // of them: out of their sight the throw costs him nothing.
    bool LobFromCover(float now)
    {
        if (inventory is null || !inventory.CheckIfItemExist("Grenade")) return false;
        var soldiers = CoverList.sceneActiveNPC;
        Vector3 me = Feet;
        NPC? best = null;
        int bestNear = 1;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (!s || s.IsDeadSoldier || s.curretTarget is null) continue;
            float d = Vector3.Distance(me, s.Transform.Position);
            if (d < NearestThrowMetres || d > 25f) continue;
            int near = 0;
            for (int j = 0; j < soldiers.Count; j++)
                if (soldiers[j] && !soldiers[j].IsDeadSoldier && Vector3.Distance(soldiers[j].Transform.Position, s.Transform.Position) < 5f) near++;
            if (near > bestNear || (near == bestNear && best is null && HeldOut(now))) { best = s; bestNear = near; }
        }
        if (best is null || !ArcClear(best.Transform.Position)) return false;
        Release(GameAction.Fire);
        lastSeen.Clear();
        lastSeen.Add(best.Transform.Position);
        grenadeStep = 1;
        grenadeStepAt = now;
        Press(GameAction.Grenade);
        return true;
    }
}
