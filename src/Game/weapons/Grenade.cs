using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace VellFPS;

/// <summary>The thrown hand grenade: its fuse runs from the throw, then it blows up, hurting and pushing all around, and goes.</summary>
/// <remarks>Each explosion takes one from the level's grenade allowance, hit or miss. The player in the blast loses health without the pain sound or flash.</remarks>
public sealed class Grenade : Behaviour
{
    /// <summary>Seconds from the throw to the blast.</summary>
    public float explosionTimer = 3f;
    public float explosionForce;
    public float damageRadius;
    public float damage;
    /// <summary>The explosion effect template; may be absent.</summary>
    public SceneObject? explosionEffects;
    [NonSerialized] public SceneObject? effects_temp;
    /// <summary>How many colliders the blast reached.</summary>
    [NonSerialized] public int collidersHit;

    protected override void OnEnable()
    {
        if (explosionEffects is not null && effects_temp is null)
        {
            effects_temp = SceneObject.Instantiate(explosionEffects);
            effects_temp.SetActive(false);
        }
        StartRoutine(Fuse());
    }

    System.Collections.IEnumerator Fuse()
    {
        yield return new WaitSeconds(explosionTimer);
        Log.Info("Coroutine ended");
        Explosion();
    }

    public void Explosion()
    {
        // The allowance counts down with each blast; a grenade picked up on the way must not take it below nothing.
        if (LevelManager.grenadeAmount > 0) LevelManager.grenadeAmount--;
        var p = Transform.Position;
        collidersHit = VellFPS.Explosion.Apply(VellFPS.Explosion.Kind.Grenade, p, p, damageRadius, damage, explosionForce);
        if (effects_temp is not null)
        {
            effects_temp.Transform.SetPositionAndRotation(p, Transform.Rotation);
            effects_temp.SetActive(true);
            effects_temp.GetComponent<ParticleSystem>()?.Play();
        }
        SceneObject.Destroy(SceneObject);
    }
}
