using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using VellInventory;

namespace VellFPS;

/// <summary>The soldier's damage and death: pain, the kill counted once, the fall, the dropped gun and the loot box, and the HUD count.</summary>
public partial class NPC
{
    /// <summary>Takes <paramref name="damage"/> from <paramref name="damageSender"/>: turns toward it, leaves cover, cries out and alerts the friends.</summary>
    public void GetHit(int damage, Transform damageSender)
    {
        if (dead) return;
        var sender = damageSender.SceneObject.GetComponent<NPC>();
        if (sender is not null && sender && sender.myFraction != myFraction)
        {
            lookAtTarget = true;
            if (!HasTarget) lookPosition = damageSender.Position;
            locomotion.m_Crouching = false;
            ReleaseCover();
            health -= damage;
            PlayPainClip();
            Shout();
            return;
        }
        vision?.MarkPlayerKnown();
        lookAtTarget = true;
        lookPosition = damageSender.Position;
        locomotion.m_Crouching = false;
        ReleaseCover();
        health -= damage;
        PlayPainClip();
        Shout();
    }

    void PlayPainClip()
    {
        if (animator is { } a && a.IsBound)
        {
            a.Play(HitStateId, 0, 0f);
            a.SetBool(IsHitId, true);
        }
        if (painSFX.Count > 0 && source is { } s) s.PlayOneShot(painSFX[GameRandom.Range(0, painSFX.Count)]);
    }

    /// <summary>Dies once: one kill for the level, out of the living list, the death fall, the dropped gun, and gone 2.5 s later.</summary>
    public void Death()
    {
        if (dead) return;
        dead = true;
        LevelManager.killedAmount += 1;
        ShowEnemyAmount();
        isDead = true;
        CoverList.sceneActiveNPC.Remove(this);
        roundsPending = 0;
        reloadDoneAt = goToIdleAt = float.NaN;
        CancelInvoke();
        ReleaseCover();

        if (animator is { } a && a.IsBound)
        {
            if (aimLayer >= 0) a.SetLayerWeight(aimLayer, 0f);
            a.Play(DeathStateId, 0, 0f);
        }
        if (aimIK is { } ik) ik.Enabled = false;
        if (aiControl is { } ai) ai.Enabled = false;
        if (navAgent is { } agent) agent.Enabled = false;
        // Our rigs have no joints to go limp on, so the soldier falls by its death clip; its capsule stops blocking
        // at once and the body parts stay shootable as flesh until it is removed.
        if (body is { } capsule) capsule.Enabled = false;
        for (int i = 0; i < parts.Count; i++)
        {
            SceneObject part = parts[i].SceneObject;
            if (ReferenceEquals(part, SceneObject)) continue;
            part.Layer = PhysicsLayers.Default;
            part.Tag = "Flesh";
        }
        DropWeapon();
        if (lootBox is { } box)
        {
            // The pack outlives the body, which goes in 2.5 s: it stays on the ground until it is emptied.
            box.Transform.SetParent(null, worldPositionStays: true);
            box.SetActive(true);
        }
        SceneObject.Layer = EnemyLayers.Dead;
        Enabled = false;
        if (visibilityCheckObject is { } probe) SceneObject.Destroy(probe);
        for (int i = 0; i < tracers.Length; i++) if (tracers[i]) SceneObject.Destroy(tracers[i].SceneObject, 0.5f);
        SceneObject.Destroy(SceneObject, 2.5f);
    }

    void DropWeapon()
    {
        if (dropWeaponItem is not { } item || !item) return;
        SceneObject gun = item.SceneObject;
        gun.Transform.SetParent(null, worldPositionStays: true);
        gun.Layer = PhysicsLayers.Default;
        gun.Tag = "Item";
        // The body is added only now: a kinematic body riding every living soldier's chest would cost a sync each step.
        var rb = gun.GetComponent<Rigidbody>() ?? gun.AddComponent<Rigidbody>();
        rb.Mass = 3.5f;
        rb.IsKinematic = false;
        if (gun.GetComponent<Collider>() is { } c) c.Enabled = true;
    }

    void ShowEnemyAmount() =>
        enemyAmount = totalEnemyAmount.ToString(CultureInfo.InvariantCulture) + "/" + LevelManager.killedAmount.ToString(CultureInfo.InvariantCulture);
}
