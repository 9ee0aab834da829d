using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>Bends a soldier's spine and arms after the animation so that its gun points at the target.</summary>
/// <remarks>Runs in the animator's IK pass (the aiming layer has it on), so it bends the pose of this very frame.</remarks>
public sealed class AimIKLite : Behaviour
{
    /// <summary>The bones that bend, from the spine upward.</summary>
    public List<Transform> bones = new();
    /// <summary>The node that should point at the target (the muzzle).</summary>
    public Transform? aimTransform;
    /// <summary>The aiming axis in <see cref="aimTransform"/>'s own space.</summary>
    public Vector3 axis = Vector3.UnitZ;
    public Transform? target;
    public int iterations = 4;
    /// <summary>The target is too close to aim at; the animation's own pose is kept.</summary>
    public bool isPlayerClose;
    /// <summary>Metres above the target's pivot the gun points at.</summary>
    public float targetHeight;
    /// <summary>Where the hands hold the gun (grip and handguard); the hands follow them after the bend.</summary>
    public Transform? rightHandGoal, leftHandGoal;
    /// <summary>Where the elbows point, so the arms bend down and out rather than through the chest.</summary>
    public Transform? rightElbowHint, leftElbowHint;

    [NonSerialized] Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layer)
    {
        if (layer != 1) return;
        Solve();
        HoldGun();
    }

    // The gun rides on the chest, so after the bend we only have to bring the hands to it.
    void HoldGun()
    {
        if (animator is not { } a) return;
        Hold(a, AvatarIKGoal.RightHand, rightHandGoal, rightElbowHint);
        Hold(a, AvatarIKGoal.LeftHand, leftHandGoal, leftElbowHint);
    }

    static void Hold(Animator a, AvatarIKGoal goal, Transform? at, Transform? hint)
    {
        if (at is null) return;
        a.SetIKPosition(goal, at.Position);
        a.SetIKPositionWeight(goal, 1f);
        if (hint is null) return;
        a.SetIKHintPosition(goal, hint.Position);
        a.SetIKHintPositionWeight(goal, 1f);
    }

    // A dead or disabled soldier's arms go where the clip puts them.
    protected override void OnDisable()
    {
        if (animator is not { } a) return;
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
        a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
    }

    /// <summary>Bends the bones toward the target; the IK pass calls it, and tests call it on a rig without an animator.</summary>
    public void Solve()
    {
        if (target is null || !target.SceneObject || isPlayerClose || aimTransform is null || bones.Count == 0) return;
        Vector3 goal = target.Position + new Vector3(0f, targetHeight, 0f);
        int n = bones.Count;
        for (int it = 0; it < iterations; it++)
        {
            for (int i = 0; i < n; i++)
            {
                Vector3 pointing = aimTransform.TransformDirection(axis);
                Vector3 wanted = goal - aimTransform.Position;
                if (wanted.LengthSquared() < 1e-6f) return;
                Quaternion full = FromTo(pointing, wanted);
                Quaternion part = Quaternion.Slerp(Quaternion.Identity, full, (i + 1f) / n);
                Transform b = bones[i];
                b.Rotation = Quaternion.Normalize(Quaternion.Concatenate(b.Rotation, part));
            }
        }
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            Vector3 side = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, side)), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
