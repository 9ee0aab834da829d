using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The launcher's rocket: launched with one push, it tests the segment it flew each frame and blows up on the first thing it meets, or after five seconds.</summary>
public sealed class Rocket : Behaviour
{
    /// <summary>Metres off the struck face at which a hit rocket's blast is centred.</summary>
    public const float BlastStandOff = 0.05f;

    /// <summary>The launch impulse.</summary>
    public float startReactiveForce = 1500f;
    public float explosionForce;
    public float damageRadius;
    public float damage;
    /// <summary>The explosion effect template; a rocket needs one.</summary>
    public SceneObject? explosionEffects;
    public float time;
    public float livingTime = 5f;
    public Vector3 lastPosition;
    /// <summary>The launcher that fired it.</summary>
    public Weapon? weapon;
    [NonSerialized] public SceneObject? effects_temp;
    [NonSerialized] public int collidersHit;
    [NonSerialized] bool exploded;

    /// <summary>Sends the rocket along its forward and readies its explosion effect.</summary>
    public void BeginMovement()
    {
        var body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Rocket on '{SceneObject.Path}' has no Rigidbody.");
        body.AddForce(Transform.Forward * startReactiveForce, ForceMode.Impulse);
        lastPosition = Transform.Position;
        if (explosionEffects is null) throw new InvalidOperationException($"Rocket on '{SceneObject.Path}' has no explosion effect.");
        effects_temp = SceneObject.Instantiate(explosionEffects);
        effects_temp.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (exploded) return;
        time += Time.DeltaTime;
        var now = Transform.Position;
        if (Physics.Linecast(lastPosition, now, out var hit))
        {
            Explosion(hit, true);
            return;
        }
        lastPosition = now;
        if (time > livingTime) Explosion(default, false);
    }

    /// <summary>The blast, at the hit point when <paramref name="isHit"/>, else where the rocket is.</summary>
    public void Explosion(in RaycastHit hit, bool isHit)
    {
        if (exploded) return;
        exploded = true;
        var p = Transform.Position;
        var at = isHit ? hit.Point : p;
        // By the time the segment test sees the wall the rocket may be well inside or past it; we centre the blast
        // just off the face it struck, else the wall would shield the side it hit and spare the side behind.
        var center = isHit ? hit.Point + hit.Normal * BlastStandOff : p;
        collidersHit = VellFPS.Explosion.Apply(VellFPS.Explosion.Kind.Rocket, center, at, damageRadius, damage, explosionForce, SceneObject);
        if (effects_temp is not null)
        {
            effects_temp.Transform.SetPositionAndRotation(at, effects_temp.Transform.Rotation);
            effects_temp.SetActive(true);
            effects_temp.GetComponent<ParticleSystem>()?.Play();
        }
        SceneObject.Destroy(SceneObject);
    }
}
