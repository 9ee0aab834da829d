using System.Numerics;
using Ashfront.Engine;
using Ashfront.Controls;
using VellFPS;

namespace Ashfront.Bot;

// Breaking a stand-off: soldiers crouched behind crates trade a round now and then and wear the player down while
// his own shots stop landing. A player who sees no hit marker for a while stops waiting and goes round the crate.
// He judges only by what the screen shows him: hit markers, the kill count, and who is shooting at him.
public sealed partial class BotBrain
{
    /// <summary>Game seconds without hurting any soldier, with soldiers onto him, after which he pushes instead of waiting.</summary>
    public const float StandOffSeconds = 7f;
    /// <summary>Game seconds a push lasts before he weighs the fight again.</summary>
    public const float PushSeconds = 5f;
    /// <summary>Share of full health below which he never pushes.</summary>
    public const float PushHealthShare = 0.35f;

    float progressAt, pushUntil, lastLandedAt = float.NegativeInfinity;
    int lastKills;

    bool Pushing(float now) => now < pushUntil;

    // Half a stand-off: long enough that waiting has shown it does not work.
    bool HeldOut(float now) => now - progressAt > StandOffSeconds * 0.5f;

    // Notes when his shots last landed (a hit marker or a kill), and starts a push when a stand-off has gone on too long.
    void WeighStandOff(float now)
    {
        int kills = Ashfront.LevelPlay.LevelManager.killedAmount;
        float landedAt = Ashfront.LevelPlay.HitMarker.instance is { } marker ? marker.lastShownAt : float.NegativeInfinity;
        if (landedAt > lastLandedAt || kills != lastKills || AwareWithin(35f) == 0) progressAt = now;
        lastLandedAt = landedAt;
        lastKills = kills;
        if (Pushing(now) || now - progressAt < StandOffSeconds) return;
        if (!CanPush()) return;
        pushUntil = now + PushSeconds;
        progressAt = now;
        ambushUntil = 0f;
        pathRefresh = 0f;
    }

    // Hurt, he pushes only when a single soldier is still shooting at him: one man behind a crate is not worth a slow
    // death by waiting, two or more would cut him down in the open.
    bool CanPush()
    {
        if (stats.health >= PlayerStats.MaxHealth * PushHealthShare) return true;
        return AwareWithin(35f) <= 1;
    }

    // In a push he keeps walking at his target while he shoots, sidestepping round the cover the target hides behind.
    void Advance(Transform enemy)
    {
        ReleaseMoves();
        Vector3 to = enemy.Position - Feet;
        to.Y = 0f;
        if (to.Length() < 4f) return;
        Vector3 forward = camera.Forward, right = camera.Right;
        forward.Y = 0f;
        right.Y = 0f;
        to = Vector3.Normalize(to);
        float f = Vector3.Dot(to, Vector3.Normalize(forward));
        float r = Vector3.Dot(to, Vector3.Normalize(right));
        if (f > 0.35f) Hold(GameAction.MoveForward); else if (f < -0.35f) Hold(GameAction.MoveBack);
        if (r > 0.35f) Hold(GameAction.MoveRight); else if (r < -0.35f) Hold(GameAction.MoveLeft);
    }

    // Two or more soldiers with a line on him at once: he gives ground until only one can see him.
    bool Outnumbered()
    {
        int n = 0;
        var soldiers = CoverList.sceneActiveNPC;
        for (int i = 0; i < soldiers.Count; i++)
            if (soldiers[i] is { } s && s && !s.IsDeadSoldier && SecondsInSight(s.Transform) > 0f && ++n >= 2) return true;
        return false;
    }

    // An empty magazine fires nothing at any distance: reload it, whatever is in sight.
    bool ReloadIfEmpty()
    {
        if (ActiveWeapon is not { } w || w.currentItem is not { } item || item.stackSize > 0 || w.reloading) return false;
        Release(GameAction.Fire);
        Press(GameAction.Reload);
        return true;
    }
}
