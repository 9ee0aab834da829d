using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;
/// <summary>The tracer an enemy's shot shows: it flies along its forward and goes out after a moment; the damage is the shot's own ray.</summary>
/// <remarks>
/// Soldiers keep a few of these switched on for good and hide them between rounds (scaled to nothing), so a burst
/// neither creates objects nor wakes and puts to sleep any.
/// </remarks>
public sealed class EnemyBullet : Behaviour
{
    /// <summary>Metres per second along the forward.</summary>
    public float initialVelocity = 360f;
    /// <summary>Kept for the scene data; tracers fly straight.</summary>
    public float airResistance = 0.1f;
    /// <summary>Seconds of game time left before the tracer goes out.</summary>
    public float secondsLeft;
    /// <summary>Metres left to the point the shot's ray hit; the tracer stops there.</summary>
    public float metresLeft = float.PositiveInfinity;
    /// <summary>The tracer is in the air (and drawn).</summary>
    public bool flying;

    public const float Lifetime = 0.4f;
    public const float HeliLifetime = 2f;

    [NonSerialized] Vector3 shownScale;

    protected override void OnCreate()
    {
        shownScale = Transform.LocalScale;
        Hide();
    }

    /// <summary>Sends the tracer from <paramref name="from"/> toward <paramref name="point"/>, no further than that.</summary>
    public void Fly(Vector3 from, Vector3 point)
    {
        Vector3 to = point - from;
        float d = to.Length();
        if (d < 1e-4f) return;
        Transform.SetPositionAndRotation(from, EulerMath.LookRotation(to / d, Vector3.UnitY));
        Transform.LocalScale = shownScale;
        secondsLeft = Name == "HeliBullet" ? HeliLifetime : Lifetime;
        metresLeft = d;
        flying = true;
    }

    protected override void OnUpdate()
    {
        if (!flying) return;
        float dt = Time.DeltaTime;
        secondsLeft -= dt;
        float step = MathF.Min(initialVelocity * dt, metresLeft);
        metresLeft -= step;
        Transform.Position += Transform.Forward * step;
        if (secondsLeft <= 0f || metresLeft <= 0f) Hide();
    }

    void Hide()
    {
        flying = false;
        Transform.LocalScale = Vector3.Zero;
    }
}
