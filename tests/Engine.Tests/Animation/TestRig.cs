using System.Numerics;

namespace Ashfront.Engine.Tests.Animation;

/// <summary>A small procedural body: a root, a spine chain up to the head, and a left arm of two 0.3 m bones.</summary>
public sealed class TestRig
{
    public readonly SceneObject Root;
    public readonly Transform Hips, Spine, Chest, Neck, Head, UpperArm, LowerArm, Hand, Prop;
    public readonly Animator Animator;

    public static HumanRig HumanMap { get; } = new HumanRig()
        .Map(HumanBone.Hips, "Hips")
        .Map(HumanBone.Spine, "Hips/Spine")
        .Map(HumanBone.Chest, "Hips/Spine/Chest")
        .Map(HumanBone.Neck, "Hips/Spine/Chest/Neck")
        .Map(HumanBone.Head, "Hips/Spine/Chest/Neck/Head")
        .Map(HumanBone.LeftUpperArm, "Hips/Spine/Chest/LeftUpperArm")
        .Map(HumanBone.LeftLowerArm, "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm")
        .Map(HumanBone.LeftHand, "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm/LeftHand");

    public TestRig(EngineFixture f, AnimatorController? controller, string name = "Soldier")
    {
        Root = f.Create(name);
        Hips = Child(f, "Hips", Root.Transform, new Vector3(0, 1, 0));
        Spine = Child(f, "Spine", Hips, new Vector3(0, 0.1f, 0));
        Chest = Child(f, "Chest", Spine, new Vector3(0, 0.2f, 0));
        Neck = Child(f, "Neck", Chest, new Vector3(0, 0.2f, 0));
        Head = Child(f, "Head", Neck, new Vector3(0, 0.1f, 0));
        UpperArm = Child(f, "LeftUpperArm", Chest, new Vector3(-0.2f, 0.15f, 0));
        LowerArm = Child(f, "LeftLowerArm", UpperArm, new Vector3(-0.3f, 0, 0));
        Hand = Child(f, "LeftHand", LowerArm, new Vector3(-0.3f, 0, 0));
        Prop = Child(f, "Prop", Root.Transform, Vector3.Zero);
        Animator = Root.AddComponent<Animator>();
        Animator.Rig = HumanMap;
        Animator.Controller = controller;
    }

    static Transform Child(EngineFixture f, string name, Transform parent, Vector3 local)
    {
        var t = f.Create(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }

    /// <summary>A clip that holds the "Prop" bone at <paramref name="x"/> metres along X for its whole length.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, loop);
        clip.Bone("Prop").Position(0f, new Vector3(x, 0, 0)).Position(length, new Vector3(x, 0, 0));
        return clip;
    }

    /// <summary>A clip that moves "Prop" from 0 to <paramref name="distance"/> along X over its length.</summary>
    public static AnimationClip Slide(string name, float distance, float length = 1f, bool loop = false)
    {
        var clip = new AnimationClip(name, loop);
        clip.Bone("Prop").Position(0f, Vector3.Zero).Position(length, new Vector3(distance, 0, 0));
        return clip;
    }
}
