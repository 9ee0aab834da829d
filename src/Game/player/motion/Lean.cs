using System.Numerics;
using Ashfront.Controls;
using Ashfront.Engine;
using VellInventory;

namespace VellFPS;

/// <summary>Leans the view around a corner while the lean keys are held: a roll and a sideways shift, both cut short by a wall at the side.</summary>
/// <remarks>
/// Sits on its own node between the camera holder and the main camera, so the look turns the holder, the lean turns
/// this node and the camera's bob and shake move the camera, each on its own transform. The wall probe starts from
/// the rest point, not from the leaned one, so the blocked lean settles instead of pumping as the view moves toward
/// the wall. Everything runs in game time: a pause holds the lean where it is.
/// </remarks>
public sealed class Lean : Behaviour
{
    /// <summary>Degrees per second the roll turns.</summary>
    public float leanRotationSpeed = 80f;
    /// <summary>How long the shift takes to settle, in sixtieths of a second (3 is 0.05 s), at any frame rate.</summary>
    public float leanPositionSpeed = 3f;
    /// <summary>The roll of a full lean, degrees.</summary>
    public float maxAngle = 30f;
    /// <summary>The shift of a full lean, metres.</summary>
    public float leanPositionShift = 0.1f;
    /// <summary>How far to the side a wall cuts the lean short, metres.</summary>
    public float checkCollisionDistance = 0.1f;
    /// <summary>The roll now, degrees; positive leans left.</summary>
    public float leanCurrentAngle;
    /// <summary>The shift's smoothing state.</summary>
    public Vector3 velocity;
    /// <summary>Optional: plays the weapons' lean poses ("LeanLeft", "LeanRight").</summary>
    public Animator? additionalWeaponsAnimator;
    public InputManager? inputManager;
    public WeaponManager? weaponManager;
    /// <summary>How much of the roll the view shows, 0 (none, the shift alone) to 1; the player's comfort setting.</summary>
    public float rollStrength = 1f;

    static readonly int LeanLeftParam = Animator.StringToHash("LeanLeft");
    static readonly int LeanRightParam = Animator.StringToHash("LeanRight");

    readonly RaycastHit[] hits = new RaycastHit[8];
    [NonSerialized] Transform? playerRoot;

    protected override void OnStart()
    {
        playerRoot = Transform.Root;
        inputManager ??= playerRoot.SceneObject.GetComponent<InputManager>();
        weaponManager ??= WeaponManager.weaponManager;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        bool free = !InventoryManager.showInventory && !PlayerStats.isPlayerDead;
        bool left = free && ActionInput.Held(GameAction.LeanLeft);
        bool right = free && !left && ActionInput.Held(GameAction.LeanRight);

        float targetAngle = 0f;
        var targetShift = Vector3.Zero;
        if (left || right)
        {
            float side = left ? -1f : 1f;
            float? wall = WallAt(side);
            targetAngle = -side * (wall is null ? maxAngle : maxAngle / 3f);
            float shift = wall is { } d ? MathF.Min(d / 1.5f, leanPositionShift) : leanPositionShift;
            targetShift = new Vector3(side * shift, 0f, 0f);
        }

        leanCurrentAngle = MotionMath.MoveTowards(leanCurrentAngle, targetAngle, leanRotationSpeed * dt);
        Transform.LocalPosition = MotionMath.SmoothDamp(Transform.LocalPosition, targetShift, ref velocity, leanPositionSpeed / 60f, dt);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, leanCurrentAngle * Math.Clamp(rollStrength, 0f, 1f) * (MathF.PI / 180f));
        PoseWeapons(left, right);
    }

    /// <summary>The distance to a wall on <paramref name="side"/> (−1 left, +1 right) within <see cref="checkCollisionDistance"/>, or null when clear.</summary>
    float? WallAt(float side)
    {
        var parent = Transform.Parent;
        var origin = parent?.Position ?? Transform.Position;
        var right = parent?.Right ?? Transform.Right;
        int n = Physics.RaycastAll(origin, right * side, hits, checkCollisionDistance);
        float? nearest = null;
        for (int i = 0; i < n; i++)
        {
            // The player's own capsule and view collider are around the ray's start.
            if (playerRoot is not null && hits[i].Transform.IsChildOf(playerRoot)) continue;
            float d = hits[i].Distance;
            if (nearest is null || d < nearest) nearest = d;
        }
        return nearest;
    }

    void PoseWeapons(bool left, bool right)
    {
        var a = additionalWeaponsAnimator;
        if (a is null) return;
        var w = weaponManager?.activeWeapon;
        bool poses = w is not null && w.SceneObject.ActiveInHierarchy && !w.setAim;
        a.SetBool(LeanLeftParam, poses && left);
        a.SetBool(LeanRightParam, poses && right);
    }
}
