using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Content;

/// <summary>Gives a soldier template its aim regions: one on the body that holds the aim, one on each side that draws it in.</summary>
/// <remarks>
/// All three stand at the same depth, so a look-ahead whose centre line crosses a side region meets that one first,
/// and one whose line crosses the body meets the body. The side regions reach 2.4 m out; with the look-ahead's
/// 1 m radius the help starts when the aim passes within about 3.4 m of the soldier.
/// </remarks>
public static class SoldierAimRegions
{
    public const float BodyHalfWidth = 0.4f;
    public const float SideReach = 2.4f;
    public const float Height = 2.1f;
    public const float Depth = 0.6f;

    public static void Add(SceneObject soldier)
    {
        var holder = HumanoidSkeleton.Child(soldier, soldier.Transform, "AimRegions");
        var regions = soldier.AddComponent<AimRegions>();
        regions.holder = holder.Transform;
        regions.sighting = soldier.AddComponent<PlayerSighting>();
        float sideWidth = SideReach - BodyHalfWidth;
        float sideCentre = BodyHalfWidth + sideWidth / 2f;
        // Seen from the player, whose right the holder's +X follows: aim on the left region is left of the soldier.
        regions.regions.Add(Region(soldier, holder, AimRegionTags.Right, -sideCentre, sideWidth));
        regions.regions.Add(Region(soldier, holder, AimRegionTags.OnTarget, 0f, 2f * BodyHalfWidth));
        regions.regions.Add(Region(soldier, holder, AimRegionTags.Left, sideCentre, sideWidth));
    }

    static Collider Region(SceneObject soldier, SceneObject holder, string tag, float x, float width)
    {
        var o = HumanoidSkeleton.Child(soldier, holder.Transform, tag);
        o.Tag = tag;
        o.Layer = AimRegionTags.Layer;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(x, Height / 2f, 0f);
        box.Size = new Vector3(width, Height, Depth);
        o.AddComponent<EnemyName>();
        return box;
    }
}
