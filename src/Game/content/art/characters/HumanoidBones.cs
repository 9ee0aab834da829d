/*
 * Spells each bone's place in the hierarchy as a slash-separated path, built by appending a name
 * to the parent's constant, so renaming one bone renames the path of each bone below it.
 * HumanoidSkeleton.Build splits these paths to find parents and name objects, and keys its meshes
 * and transforms by them; Rig maps the same constants to HumanBone values.
 */
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The bone paths of our soldier and zombie rigs, below the character's root, and the human map the animator's IK uses.</summary>
public static class HumanoidBones
{
    /// <summary>
    /// The only path without a slash, which is how Build knows to hang this bone on the character's
    /// root.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = Hips + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";
    public const string LeftUpperArm = Chest + "/LeftUpperArm";
    public const string LeftLowerArm = LeftUpperArm + "/LeftLowerArm";
    /// <summary>
    /// Expands to "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm/LeftHand"; Build cuts at the last
    /// slash, looks up the part before it as the parent and names the object "LeftHand".
    /// </summary>
    public const string LeftHand = LeftLowerArm + "/LeftHand";
    public const string RightUpperArm = Chest + "/RightUpperArm";
    public const string RightLowerArm = RightUpperArm + "/RightLowerArm";
    public const string RightHand = RightLowerArm + "/RightHand";
    /// <summary>
    /// Legs branch from the hips, so bending the spine leaves them in place.
    /// </summary>
    public const string LeftUpperLeg = Hips + "/LeftUpperLeg";
    public const string LeftLowerLeg = LeftUpperLeg + "/LeftLowerLeg";
    public const string LeftFoot = LeftLowerLeg + "/LeftFoot";
    public const string RightUpperLeg = Hips + "/RightUpperLeg";
    public const string RightLowerLeg = RightUpperLeg + "/RightLowerLeg";
    public const string RightFoot = RightLowerLeg + "/RightFoot";

    /// <summary>
    /// Null until Rig is first read, then kept for later reads.
    /// </summary>
    static HumanRig? rig;

    /// <summary>The one human map every copy of our rigs shares.</summary>
    public static HumanRig Rig => rig ??= new HumanRig()
        .Map(HumanBone.Hips, Hips).Map(HumanBone.Spine, Spine).Map(HumanBone.Chest, Chest)
        .Map(HumanBone.Neck, Neck).Map(HumanBone.Head, Head)
        .Map(HumanBone.LeftUpperArm, LeftUpperArm).Map(HumanBone.LeftLowerArm, LeftLowerArm).Map(HumanBone.LeftHand, LeftHand)
        .Map(HumanBone.RightUpperArm, RightUpperArm).Map(HumanBone.RightLowerArm, RightLowerArm).Map(HumanBone.RightHand, RightHand)
        .Map(HumanBone.LeftUpperLeg, LeftUpperLeg).Map(HumanBone.LeftLowerLeg, LeftLowerLeg).Map(HumanBone.LeftFoot, LeftFoot)
        .Map(HumanBone.RightUpperLeg, RightUpperLeg).Map(HumanBone.RightLowerLeg, RightLowerLeg).Map(HumanBone.RightFoot, RightFoot);
}
