namespace Ashfront.Engine.Animation;

/// <summary>Which child paths of a procedural rig are its humanoid bones; shared by every copy of one body kind.</summary>
/// <remarks>Paths are relative to the animator's object, like clip bone paths. Unmapped bones are skipped by IK.</remarks>
public sealed class HumanRig
{
    readonly string?[] paths = new string?[Enum.GetValues<HumanBone>().Length];

    public HumanRig Map(HumanBone bone, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if ((uint)bone >= (uint)paths.Length) throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a human bone.");
        paths[(int)bone] = path;
        return this;
    }

    public string? PathOf(HumanBone bone) => (uint)bone < (uint)paths.Length ? paths[(int)bone] : null;

    internal static int BoneCount => Enum.GetValues<HumanBone>().Length;

    /// <summary>The upper, lower and end bones of a goal's limb.</summary>
    internal static (HumanBone upper, HumanBone lower, HumanBone end) Limb(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        AvatarIKGoal.RightHand => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        AvatarIKGoal.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        _ => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
    };
}
