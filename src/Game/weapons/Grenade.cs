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

    /// <summary>Share of its speed a grenade on the ground loses each second, so it comes to rest a few metres from where it landed.</summary>
    public const float RollBrakePerSecond = 4f;

    // From the grenade's centre to a little under its 4.5 cm radius: on the ground or not.
    const float GroundProbeMetres = 0.08f;

    [NonSerialized] Rigidbody? body;

    protected override void OnEnable()
    {
        if (explosionEffects is not null && effects_temp is null)
        {
            effects_temp = SceneObject.Instantiate(explosionEffects);
            effects_temp.SetActive(false);
        }
        StartRoutine(Fuse());
    }

    protected override void OnStart() => body = GetComponent<Rigidbody>();

    // A ball on a frictionless roll would carry a grenade thirty metres past its target before the fuse ran out;
    // a real one stops in the dirt, so while it rests on something we brake its roll.
    protected override void OnFixedUpdate()
    {
        if (body is null) return;
        if (!Physics.Raycast(Transform.Position, -System.Numerics.Vector3.UnitY, GroundProbeMetres)) return;
        float keep = MathF.Max(0f, 1f - RollBrakePerSecond * Time.FixedDeltaTime);
        var v = body.Velocity;
        // Only the roll: a bounce still falls as it should.
        body.Velocity = new System.Numerics.Vector3(v.X * keep, v.Y, v.Z * keep);
        body.AngularVelocity *= keep;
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
        collidersHit = VellFPS.Explosion.Apply(VellFPS.Explosion.Kind.Grenade, p, p, damageRadius, damage, explosionForce, SceneObject);
        if (effects_temp is not null)
        {
            effects_temp.Transform.SetPositionAndRotation(p, Transform.Rotation);
            effects_temp.SetActive(true);
            effects_temp.GetComponent<ParticleSystem>()?.Play();
        }
        SceneObject.Destroy(SceneObject);
    }
}
