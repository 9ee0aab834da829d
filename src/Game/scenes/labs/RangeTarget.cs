using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>A knock-down target of the range: it counts the hits it takes and logs each one, and stands itself up again after a fall.</summary>
/// <remarks>A shot that lands turns its body dynamic (the weapons do that to anything tagged "Target"); we put it back after a few seconds.</remarks>
public sealed class RangeTarget : Behaviour, IHitReceiver
{
    /// <summary>Seconds a knocked target lies before it stands again.</summary>
    public float standUpSeconds = 1.5f;
    /// <summary>Hits taken since the scene started.</summary>
    public int hits;
    /// <summary>Damage taken since the scene started.</summary>
    public int damageTaken;
    /// <summary>Hits every target of the range took, together.</summary>
    public static int allHits;

    [NonSerialized] Rigidbody? body;
    [NonSerialized] Vector3 standPosition;
    [NonSerialized] Quaternion standRotation;
    [NonSerialized] float knockedAt = -1f;

    static RangeTarget() => SharedState.Register(typeof(RangeTarget).FullName!, static () => allHits = 0);

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        standPosition = Transform.Position;
        standRotation = Transform.Rotation;
    }

    public void GetHit(int damage, Transform sender)
    {
        hits++;
        allHits++;
        damageTaken += damage;
        string by = RangeDirector.current.Length > 0 ? RangeDirector.current : sender.SceneObject.Name;
        Log.Info("Range: " + Name + " hit by " + by + " for " + damage.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnUpdate()
    {
        if (body is null) return;
        if (!body.IsKinematic && knockedAt < 0f) knockedAt = Time.GameTime;
        if (knockedAt >= 0f && Time.GameTime - knockedAt > standUpSeconds)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
            Transform.SetPositionAndRotation(standPosition, standRotation);
            knockedAt = -1f;
        }
    }
}
