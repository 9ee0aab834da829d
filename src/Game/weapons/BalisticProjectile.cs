using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>One pooled bullet: it flies straight from the camera and tests the segment it travelled each frame, so it hits at any frame rate.</summary>
/// <remarks>
/// We move the bullet ourselves instead of giving it a physics body: a body at several hundred m/s would be stopped
/// or deflected by the contact solver before the segment test saw the surface, and 200 bullets in flight would be
/// 200 bodies in the broad phase. The bullet flies without drop, as the air resistance is not used in flight either.
/// </remarks>
public sealed class BalisticProjectile : Behaviour
{
    /// <summary>Launch speed in m/s; the weapon overwrites it with its own.</summary>
    public float initialVelocity = 360f;
    /// <summary>Handed over by the weapon; flight ignores it.</summary>
    public float airResistance = 0.1f;
    /// <summary>Seconds alive.</summary>
    public float time;
    /// <summary>Seconds a bullet flies before it is taken back.</summary>
    public float livingTime = 1f;
    public Vector3 lastPosition;
    /// <summary>The weapon that owns the pool; it resolves the hit.</summary>
    public Weapon? weapon;
    /// <summary>The name of the last object this bullet hit.</summary>
    public string colName = "";
    /// <summary>The layers the bullet can hit.</summary>
    public int hitMask = LayerMask.DefaultRaycastLayersValue;

    [NonSerialized] Vector3 velocity;

    /// <summary>Sends the bullet from <paramref name="position"/> along <paramref name="rotation"/>'s forward.</summary>
    public void Launch(Vector3 position, Quaternion rotation)
    {
        var o = SceneObject;
        // A bullet still flying when its slot comes round again starts over from the muzzle.
        if (o.ActiveSelf) o.SetActive(false);
        Transform.SetPositionAndRotation(position, rotation);
        o.SetActive(true);
    }

    protected override void OnEnable()
    {
        time = 0f;
        velocity = Transform.Forward * initialVelocity;
        lastPosition = Transform.Position;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        time += dt;
        var now = lastPosition + velocity * dt;
        Transform.Position = now;
        if (Physics.Linecast(lastPosition, now, out var hit, hitMask))
        {
            colName = hit.SceneObject.Name;
            // Deactivated before the hit is resolved: a hit that ends the level or switches weapons finds the slot free.
            SceneObject.SetActive(false);
            weapon?.ApplyHit(hit);
            return;
        }
        lastPosition = now;
        if (time > livingTime) SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        time = 0f;
        velocity = Vector3.Zero;
        Transform.Position = Vector3.Zero;
    }

    /// <summary>The bullet's velocity in m/s while it flies.</summary>
    public Vector3 Velocity => velocity;
}
