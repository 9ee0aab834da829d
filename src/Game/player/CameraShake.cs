using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>Shakes the camera node it sits on for a moment after each shot; one per player, published in <see cref="instance"/>.</summary>
/// <remarks>
/// Timed in the frame step rather than a routine: the weapons ask for <c>Shake(0, 0)</c> every frame they do not
/// fire, and a routine started per call would be an allocation per frame.
/// </remarks>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? instance;

    /// <summary>The node's local position when the shake was created; every shake ends there.</summary>
    public Vector3 originalPosition;
    /// <summary>How much of every shake shows, 0 (none) to 1; the player's comfort setting.</summary>
    public float strength = 1f;

    [NonSerialized] float endTime;
    [NonSerialized] float amount;
    [NonSerialized] bool shaking;

    static CameraShake() => SharedState.Register(typeof(CameraShake).FullName!, static () => instance = null);

    protected override void OnCreate()
    {
        originalPosition = Transform.LocalPosition;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Stops any shake and shakes for <paramref name="duration"/> seconds of game time within <paramref name="amount"/> metres; (0, 0) puts the camera back at once.</summary>
    public void Shake(float duration, float amount)
    {
        if (!(duration > 0f))
        {
            if (shaking) Transform.LocalPosition = originalPosition;
            shaking = false;
            return;
        }
        this.amount = amount;
        endTime = Time.GameTime + duration;
        shaking = true;
    }

    public bool IsShaking => shaking;

    protected override void OnLateUpdate()
    {
        if (!shaking) return;
        // A pause holds the camera where the shake left it: a new offset every paused frame would still shake it.
        if (Time.DeltaTime <= 0f) return;
        if (Time.GameTime >= endTime)
        {
            Transform.LocalPosition = originalPosition;
            shaking = false;
            return;
        }
        float reach = amount * Math.Clamp(strength, 0f, 1f);
        Transform.LocalPosition = reach > 0f ? originalPosition + GameRandom.InsideUnitSphere * reach : originalPosition;
    }
}
