using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace VellFPS;

/// <summary>The burst drum: once set off its fuse runs, then it blows up, hurting and pushing all around but the player, and goes.</summary>
/// <remarks>
/// A standing drum is an <see cref="ObjectHealth"/> that leaves this behind when shot or blasted below 0, so drums
/// within reach of each other go off one after another, a fuse apart. The drum goes even when something in its blast
/// fails: a drum left standing after its blast would be set off again and again.
/// </remarks>
public sealed class DrumDestroyed : Behaviour
{
    /// <summary>Seconds from being set off to the blast.</summary>
    public float explosionTimer;
    public float explosionForce;
    public float damageRadius;
    public float damage;
    /// <summary>The explosion effect template; may be absent.</summary>
    public SceneObject? explosionEffects;
    [NonSerialized] public SceneObject? effects_temp;
    /// <summary>How many colliders the blast reached.</summary>
    [NonSerialized] public int collidersHit;

    [NonSerialized] bool exploded;

    /// <summary>Copies the shipped tuning into the fields.</summary>
    public void Tune(DrumTuning t)
    {
        explosionTimer = t.FuseSeconds;
        explosionForce = t.ExplosionForce;
        damageRadius = t.DamageRadius;
        damage = t.Damage;
    }

    protected override void OnEnable()
    {
        if (exploded) return;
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
        Explosion();
    }

    public void Explosion()
    {
        if (exploded) return;
        exploded = true;
        Guard.Run("DrumDestroyed.Explosion", this, static d => d.Blast());
        Guard.Run("DrumDestroyed.Effect", this, static d => d.ShowEffect());
        Captions.Say(CaptionTexts.Explosion);
        SceneObject.Destroy(SceneObject);
    }

    void Blast()
    {
        var p = Transform.Position;
        collidersHit = VellFPS.Explosion.Apply(VellFPS.Explosion.Kind.Drum, p, p, damageRadius, damage, explosionForce, SceneObject);
    }

    void ShowEffect()
    {
        if (effects_temp is null) return;
        effects_temp.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        effects_temp.SetActive(true);
        effects_temp.GetComponent<ParticleSystem>()?.Play();
    }
}
