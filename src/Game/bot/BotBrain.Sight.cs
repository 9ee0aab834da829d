using System.Numerics;
using Ashfront.Engine;
using Ashfront.Controls;
using VellFPS;

namespace Ashfront.Bot;

/// <summary>What the bot can see and hit: the nearest enemy in reach, the point to aim at, how long each has been in sight.</summary>
public sealed partial class BotBrain
{
    // The nearest living enemy that a shot from the eye can reach, and the point of it to aim at.
    Transform? Visible(out Vector3 aimPoint, out float distance)
    {
        aimPoint = default;
        distance = float.PositiveInfinity;
        Transform? best = null;
        Vector3 eye = camera.Position;
        var soldiers = CoverList.sceneActiveNPC;
        for (int i = 0; i < soldiers.Count; i++)
        {
            NPC s = soldiers[i];
            if (!s || s.IsDeadSoldier) continue;
            bool crouched = s.locomotion.m_Crouching;
            Consider(s.Transform, eye, crouched ? 0.75f : 1.1f, crouched ? 1.25f : 1.6f, ref best, ref aimPoint, ref distance, HeadOf(s));
        }
        for (int i = 0; i < zombies.Count; i++)
        {
            ZombieNPC z = zombies[i];
            if (!z || z.IsDeadZombie) continue;
            // A charging zombie is the first thing to deal with.
            float before = distance;
            Consider(z.Transform, eye, 1.1f, 1.5f, ref best, ref aimPoint, ref distance);
            if (distance < before) distance *= 0.5f;
        }
        return best;
    }

    // Every enemy in range is looked at, not only the nearest, so each one's time in sight is known when he becomes the target.
    void Consider(Transform enemy, Vector3 eye, float chest, float head, ref Transform? best, ref Vector3 aimPoint, ref float distance, Transform? skull = null)
    {
        Vector3 feet = enemy.Position;
        float d = Vector3.Distance(eye, feet);
        if (d > EngageRange) return;
        Vector3 lead = Lead(enemy, d);
        // Close enough for the spread to stay on a skull, a player goes for the head: one round there does what several in the chest do.
        bool headFirst = skull is not null && d < HeadshotRange;
        for (int k = 0; k < 3; k++)
        {
            Vector3 p;
            if (k == 0) { if (!headFirst) continue; p = skull!.Position + SkullCentre + lead; }
            else p = feet + new Vector3(0f, k == 1 ? chest : head, 0f) + lead;
            if (!ShotReaches(eye, p, enemy)) continue;
            MarkInSight(enemy);
            if (d >= distance || !ClearShot(eye, p, enemy, d)) continue;
            best = enemy;
            aimPoint = p;
            distance = d;
            return;
        }
    }

    static readonly Vector3 SkullCentre = new(0f, 0.12f, 0f);
    readonly Dictionary<NPC, Transform?> skulls = new();
    readonly List<PlayerHitTarget> hitParts = new();

    // The soldier's head is the part that takes the most from a round.
    Transform? HeadOf(NPC soldier)
    {
        if (skulls.TryGetValue(soldier, out var known)) return known;
        hitParts.Clear();
        soldier.SceneObject.GetComponentsInChildren(hitParts, includeInactive: false);
        Transform? head = null;
        float most = 1f;
        for (int i = 0; i < hitParts.Count; i++)
            if (hitParts[i].damageMultiplayer > most) { most = hitParts[i].damageMultiplayer; head = hitParts[i].Transform; }
        skulls[soldier] = head;
        return head;
    }

    // A round flies straight and stops at the first thing it meets, as the bullets' own test does: the point is in
    // reach when the first thing on the line (a little past it, into the body) is the enemy himself.
    static bool ShotReaches(Vector3 eye, Vector3 point, Transform enemy)
    {
        Vector3 along = point - eye;
        float length = along.Length();
        if (length < 1e-3f) return true;
        Vector3 end = point + along / length * 0.6f;
        if (!Physics.Linecast(eye, end, out var hit)) return false;
        for (var t = hit.SceneObject.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, enemy)) return true;
        return false;
    }

    // Only a sliver of him showing past a crate takes a magazine into the crate: the spread needs the points beside the aim
    // point, scaled with the distance, to reach him too.
    static bool ClearShot(Vector3 eye, Vector3 point, Transform enemy, float distance)
    {
        Vector3 along = point - eye;
        Vector3 side = Vector3.Cross(along, Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) return true;
        side = Vector3.Normalize(side) * Math.Clamp(distance * 0.0035f, 0.05f, 0.13f);
        return ShotReaches(eye, point + side, enemy) && ShotReaches(eye, point - side, enemy);
    }

    void MarkInSight(Transform enemy)
    {
        int frame = Time.FrameCount;
        if (!inSightFrame.TryGetValue(enemy, out int last) || last < frame - 1) inSightSince[enemy] = Time.GameTime;
        inSightFrame[enemy] = frame;
    }

    /// <summary>Game seconds <paramref name="enemy"/> has been in sight without a break; 0 when he is not in sight.</summary>
    public float SecondsInSight(Transform enemy) =>
        inSightFrame.TryGetValue(enemy, out int last) && last >= Time.FrameCount - 1 && inSightSince.TryGetValue(enemy, out float since) ? Time.GameTime - since : 0f;

    // Our bullets fly at a few hundred metres a second; a running soldier is aimed at a little ahead.
    Vector3 Lead(Transform enemy, float distance)
    {
        Vector3 now = enemy.Position;
        Vector3 velocity = Vector3.Zero;
        if (previous.TryGetValue(enemy, out var before) && Time.DeltaTime > 0f) velocity = (now - before) / Time.DeltaTime;
        previous[enemy] = now;
        velocity.Y = 0f;
        return velocity * (distance / 380f);
    }
}
