using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Content;

/// <summary>Gives a soldier template its hit zones: a head sphere, a body box and a box for each leg, beside (not instead of) its flesh colliders.</summary>
/// <remarks>
/// Each zone is a child of the bone it covers, so it follows the walk and the death fall. The zones are a little
/// larger than the flesh they cover, so a bullet aimed at any point of the flesh passes through the zone first.
/// </remarks>
public static class SoldierHitZones
{
    public static void Add(SceneObject root, IReadOnlyDictionary<string, Transform> bones)
    {
        var set = root.AddComponent<HitZoneSet>();
        // The head collider is a 0.15 m sphere 0.12 m above the head bone.
        set.zones.Add(Sphere(root, bones[HumanoidBones.Head], HitZoneTags.Head, new Vector3(0f, 0.12f, 0.01f), 0.18f));
        // The spine bone stands 1.08 m above the feet; the body runs from the hips to the neck, as wide as the capsule.
        set.zones.Add(Box(root, bones[HumanoidBones.Spine], HitZoneTags.Body, new Vector3(0f, 0.14f, 0f), new Vector3(0.66f, 0.66f, 0.66f)));
        // The upper legs hang from 0.92 m, 0.1 m either side of the middle; each leg zone covers its half of the capsule to the feet.
        set.zones.Add(Box(root, bones[HumanoidBones.LeftUpperLeg], HitZoneTags.FrontLeg, new Vector3(-0.06f, -0.44f, 0f), new Vector3(0.36f, 0.9f, 0.66f)));
        set.zones.Add(Box(root, bones[HumanoidBones.RightUpperLeg], HitZoneTags.BackLeg, new Vector3(0.06f, -0.44f, 0f), new Vector3(0.36f, 0.9f, 0.66f)));
    }

    static Collider Sphere(SceneObject root, Transform bone, string tag, Vector3 centre, float radius)
    {
        var o = Zone(root, bone, tag);
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.Center = centre;
        return Ready(c);
    }

    static Collider Box(SceneObject root, Transform bone, string tag, Vector3 centre, Vector3 size)
    {
        var o = Zone(root, bone, tag);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = centre;
        return Ready(c);
    }

    static SceneObject Zone(SceneObject root, Transform bone, string tag)
    {
        var o = HumanoidSkeleton.Child(root, bone, tag + " zone");
        o.Tag = tag;
        o.Layer = PhysicsLayers.IgnoreRaycast;
        return o;
    }

    static Collider Ready(Collider c)
    {
        c.IsTrigger = true;
        c.Enabled = false;
        return c;
    }
}
