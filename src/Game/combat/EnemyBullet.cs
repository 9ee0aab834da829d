using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The tracer an enemy's shot shows: it flies along its forward and goes away after a moment; the damage is the shot's own ray.</summary>
/// <remarks>Soldiers keep a few of these and switch them on per round, so a burst creates nothing.</remarks>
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

    public const float Lifetime = 0.4f;
    public const float HeliLifetime = 2f;

    protected override void OnEnable()
    {
        secondsLeft = Name == "HeliBullet" ? HeliLifetime : Lifetime;
        metresLeft = float.PositiveInfinity;
    }

    /// <summary>Points the tracer at <paramref name="point"/> and lets it fly no further than that.</summary>
    public void AimAt(Vector3 point)
    {
        Vector3 to = point - Transform.Position;
        float d = to.Length();
        if (d < 1e-4f) return;
        Transform.Rotation = EulerMath.LookRotation(to / d, Vector3.UnitY);
        metresLeft = d;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        secondsLeft -= dt;
        float step = MathF.Min(initialVelocity * dt, metresLeft);
        metresLeft -= step;
        Transform.Position += Transform.Forward * step;
        if (secondsLeft <= 0f || metresLeft <= 0f) SceneObject.SetActive(false);
    }
}
