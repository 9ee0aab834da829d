/*
 * Applies a hit to the world: particles, damage, a bullet hole or a push, and the hit marker.
 * ApplyHit drives it and calls HitParticlesFXManager first, which also looks up hitFXManager when
 * it is missing; DecalManager only reads that field and leaves no hole without it. Damage comes
 * from calculatedDamage, so that must be set before a hit is applied. The hit object's tag picks
 * the surface, separately for particles and holes.
 */
using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

public partial class Weapon
{
    /// <summary>Resolves a projectile's hit: impact effect, damage to destructibles, a decal or a push, the target's fall, and the enemy's hit.</summary>
    public void ApplyHit(in RaycastHit hit)
    {
        HitParticlesFXManager(hit);
        var o = hit.SceneObject;
        if (o.GetComponent<ObjectHealth>() is { } health) health.health -= calculatedDamage;
        var body = hit.Rigidbody;
        var forward = mainCamera?.Forward ?? Transform.Forward;
        // Only a hit without a rigidbody leaves a hole; a body is pushed along the camera's view
        // instead, or along the weapon's own forward without a camera.
        if (body is null) DecalManager(hit, false);
        else body.AddForceAtPosition(forward * weaponSetting.bodyHitForce, hit.Point);
        if (o.Tag == "Target" && body is not null)
        {
            // Cleared before the second push, so that one acts on a body physics can move.
            // CopySettings takes hitForce from bodyHitForce, so both pushes start out equally
            // strong.
            body.IsKinematic = false;
            body.AddForceAtPosition(forward * hitForce, hit.Point);
        }
        bool head = false;
        // A PlayerHitTarget on the hit object itself wins over a receiver found through its
        // parents, so one hit is not delivered to both.
        if (o.GetComponent<PlayerHitTarget>() is { } part)
        {
            part.TakeHit(calculatedDamage, Transform);
            head = part.damageMultiplayer == 10f;
            if (head) headShotBool = true;
        }
        else if (o.GetComponentInParent<IHitReceiver>() is { } receiver) receiver.GetHit(calculatedDamage, Transform);
        Ashfront.LevelPlay.HitMarker.Confirm(o, head);
    }

    /// <summary>Plays the impact particles of the hit's surface tag at the hit point, facing the camera.</summary>
    public void HitParticlesFXManager(in RaycastHit hit)
    {
        if (hitFXManager == null) hitFXManager = FindPlayerHitFX();
        if (hitFXManager is null) return;
        var o = hit.SceneObject;
        ParticleSystem? fx;
        switch (o.Tag)
        {
            case "Wood": fx = hitFXManager.objWoodHitFX; break;
            case "Concrete": fx = hitFXManager.objConcreteHitFX; break;
            case "Dirt": fx = hitFXManager.objDirtHitFX; break;
            case "Metal": fx = hitFXManager.objMetalHitFX; break;
            case "Destroyable":
                fx = hitFXManager.objMetalHitFX;
                if (o.GetComponent<BreakableObject>() is { } breakable) breakable.startDestroy = true;
                break;
            case "Flesh": fx = hitFXManager.objBloodHitFX; break;
            default: fx = hitFXManager.objConcreteHitFX; break;
        }
        if (fx is null) return;
        fx.Stop();
        var t = fx.Transform;
        t.Position = hit.Point;
        // The limit is a squared distance: within 0.001 units of the camera there is no usable
        // direction to face, so the old rotation stays.
        if (mainCamera is not null && Vector3.DistanceSquared(mainCamera.Position, hit.Point) > 1e-6f) t.LookAt(mainCamera.Position);
        fx.Play();
    }

    /// <summary>Leaves a bullet hole of the surface's kind just off the hit point; the oldest hole of a kind goes once its pool is full.</summary>
    /// <remarks><paramref name="applyParent"/> is always false: holes never follow moving objects.</remarks>
    public void DecalManager(in RaycastHit hit, bool applyParent)
    {
        if (hitFXManager is null) return;
        // A size of 0 would make the remainders below divide by zero, so at least 1 is used.
        int size = Math.Max(1, hitFXManager.decalsPoolSizeForEachType);
        HitFXManager.Surface surface;
        switch (hit.SceneObject.Tag)
        {
            case "Wood": surface = HitFXManager.Surface.Wood; decalIndex_wood = (decalIndex_wood + 1) % size; break;
            case "Dirt": surface = HitFXManager.Surface.Dirt; decalIndex_dirt = (decalIndex_dirt + 1) % size; break;
            case "Metal": surface = HitFXManager.Surface.Metal; decalIndex_metal = (decalIndex_metal + 1) % size; break;
            default: surface = HitFXManager.Surface.Concrete; decalIndex_concrete = (decalIndex_concrete + 1) % size; break;
        }
        // Lifted 0.025 along the normal so the hole does not lie in the surface's own plane.
        hitFXManager.PlaceDecal(surface, hit.Point + hit.Normal * 0.025f, hit.Normal);
    }

    void Push(in RaycastHit hit, Vector3 direction, float force)
    {
        var body = hit.Rigidbody;
        if (body is null) return;
        body.AddForceAtPosition(direction * force, hit.Point);
        if (hit.SceneObject.Tag == "Target")
        {
            body.IsKinematic = false;
            body.AddForceAtPosition(direction * force, hit.Point);
        }
    }
}
