using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>Builds the bone tree of a 1.8 m humanoid under a character root, each bone drawing its own piece of the body.</summary>
/// <remarks>The pivot is at the feet; in the rest pose the arms and legs hang straight down and the character faces +Z.</remarks>
public static class HumanoidSkeleton
{
    /// <summary>Height of the hip joint above the feet in the rest pose, metres.</summary>
    public const float HipHeight = 0.98f;

    /// <summary>Bone path → rest position relative to its parent bone.</summary>
    public static readonly IReadOnlyList<(string Path, Vector3 RestPosition)> Bones =
    [
        (HumanoidBones.Hips, new Vector3(0f, HipHeight, 0f)),
        (HumanoidBones.Spine, new Vector3(0f, 0.1f, 0f)),
        (HumanoidBones.Chest, new Vector3(0f, 0.2f, 0f)),
        (HumanoidBones.Neck, new Vector3(0f, 0.32f, 0f)),
        (HumanoidBones.Head, new Vector3(0f, 0.07f, 0f)),
        (HumanoidBones.LeftUpperArm, new Vector3(-0.24f, 0.27f, 0f)),
        (HumanoidBones.LeftLowerArm, new Vector3(0f, -0.29f, 0f)),
        (HumanoidBones.LeftHand, new Vector3(0f, -0.27f, 0f)),
        (HumanoidBones.RightUpperArm, new Vector3(0.24f, 0.27f, 0f)),
        (HumanoidBones.RightLowerArm, new Vector3(0f, -0.29f, 0f)),
        (HumanoidBones.RightHand, new Vector3(0f, -0.27f, 0f)),
        (HumanoidBones.LeftUpperLeg, new Vector3(-0.1f, -0.06f, 0f)),
        (HumanoidBones.LeftLowerLeg, new Vector3(0f, -0.44f, 0f)),
        (HumanoidBones.LeftFoot, new Vector3(0f, -0.42f, 0f)),
        (HumanoidBones.RightUpperLeg, new Vector3(0.1f, -0.06f, 0f)),
        (HumanoidBones.RightLowerLeg, new Vector3(0f, -0.44f, 0f)),
        (HumanoidBones.RightFoot, new Vector3(0f, -0.42f, 0f)),
    ];

    /// <summary>Makes every bone under <paramref name="root"/> (a template or a scene object) with its mesh from <paramref name="meshes"/>.</summary>
    /// <returns>Bone path → transform.</returns>
    public static Dictionary<string, Transform> Build(SceneObject root, IReadOnlyDictionary<string, Mesh> meshes, int layer)
    {
        var bones = new Dictionary<string, Transform>();
        foreach (var (path, rest) in Bones)
        {
            int slash = path.LastIndexOf('/');
            Transform parent = slash < 0 ? root.Transform : bones[path[..slash]];
            var bone = Child(root, parent, path[(slash + 1)..]);
            bone.Layer = layer;
            bone.Transform.LocalPosition = rest;
            if (meshes.TryGetValue(path, out var mesh))
            {
                var r = bone.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = CharacterArt.Material;
            }
            bones[path] = bone.Transform;
        }
        return bones;
    }

    /// <summary>A child object under <paramref name="parent"/>, in the root's scene or, for a template, outside any scene.</summary>
    public static SceneObject Child(SceneObject root, Transform parent, string name)
    {
        var o = root.Scene is { } scene ? scene.CreateObject(name, parent) : new SceneObject(name);
        if (root.Scene is null) o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }
}
