using Ashfront.Engine;
using VellFPS;

namespace Footsteps;

#pragma warning disable CS8981 // The projectile keeps the name the levels' data knows it by.
/// <summary>A simple high-speed projectile: pushed along its facing every frame, it kills what it meets by name and ends on the course's edges.</summary>
/// <remarks>It carries its own line renderer as a trail; the trail hides once the projectile has struck a soldier.</remarks>
public sealed class onhit : Behaviour
#pragma warning restore CS8981
{
    public const float PushForce = 200f;

    public string DamageMethodName = "ApplyDamage";
    public string DoHitMethodName = "DoHit";
    public int Damage = 100;

    [NonSerialized] Rigidbody? body;

    protected override void OnStart() => body = GetComponent<Rigidbody>();

    protected override void OnUpdate() => body?.AddForce(Transform.Forward * PushForce);

    protected override void OnCollisionEnter(Collision collision) => Meet(collision.Collider.SceneObject);

    protected override void OnTriggerEnter(Collider other) => Meet(other.SceneObject);

    /// <summary>What happens when the projectile meets <paramref name="other"/>.</summary>
    public void Meet(SceneObject other)
    {
        if (other.Name == "Enemy")
        {
            // Something named as a soldier that is none: nothing more to do with it.
            if (other.GetComponent<NPC>() is not { } enemy) return;
            enemy.health = 0;
            if (GetComponent<LineRenderer>() is { } line) line.Enabled = false;
            SceneObject.SendMessageUpwards(DoHitMethodName, null, MessageOptions.DontRequireReceiver);
            return;
        }
        if (other.Tag is "Finish" or "girl")
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (other.Name == "Untagged")
        {
            SceneObject.Destroy(SceneObject);
            SceneObject.SendMessageUpwards(DoHitMethodName, null, MessageOptions.DontRequireReceiver);
        }
    }
}
