using Ashfront.Engine;

namespace VellFPS;

/// <summary>Keeps a sign or a marker turned the way the player's camera looks, and holds it still while the player stands in its trigger.</summary>
/// <remarks>
/// The turn is capped per second of game time (6000 degrees, so it keeps up with any flick at any frame rate) and
/// stops while paused. Entries of the player's colliders are counted, so a second collider leaving does not end the stay.
/// </remarks>
public sealed class LookAtCamera : Behaviour
{
    /// <summary>The camera to follow; the main camera when none is set.</summary>
    public Transform? playerCamera;
    /// <summary>Whether the player stands inside the trigger.</summary>
    public bool inRange;
    /// <summary>Largest turn, degrees per second.</summary>
    public float turnSpeed = 6000f;

    [NonSerialized] int playerInside;

    protected override void OnStart()
    {
        inRange = false;
        playerInside = 0;
        if (playerCamera is null) playerCamera = Camera.Main?.Transform;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (inRange || dt <= 0f) return;
        var cam = playerCamera;
        if (cam is null || cam.SceneObject.IsDestroyed) return;
        Transform.Rotation = MotionMath.RotateTowards(Transform.Rotation, cam.Rotation, turnSpeed * dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        playerInside++;
        inRange = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || playerInside == 0) return;
        if (--playerInside == 0) inRange = false;
    }
}
