using Ashfront.Engine;

namespace VellFPS;

/// <summary>Holds a body's left hand on a point of the weapon (its fore-grip) in the animation's inverse-kinematics pass.</summary>
public sealed class IK : Behaviour
{
    public Animator? animator;
    public bool ikActive;
    /// <summary>Where the left hand holds.</summary>
    public Transform? leftHandObj;

    protected override void OnStart() => animator ??= GetComponent<Animator>();

    protected override void OnAnimatorIK(int layer)
    {
        var a = animator;
        if (a is null) return;
        if (ikActive)
        {
            var hold = leftHandObj;
            // A grip destroyed with its weapon lets the hand go rather than reach for where it was.
            if (hold is null || hold.SceneObject.IsDestroyed)
            {
                a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
                a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
                return;
            }
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
            a.SetIKPosition(AvatarIKGoal.LeftHand, hold.Position);
            a.SetIKRotation(AvatarIKGoal.LeftHand, hold.Rotation);
            return;
        }
        a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
        a.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
        a.SetLookAtWeight(0f);
    }
}
