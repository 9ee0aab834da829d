using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>On every building: whether it may stand where it is now, on accepting ground and clear of walls, people and other buildings.</summary>
/// <remarks>
/// <see cref="ObjectPlacement"/> calls <see cref="Test"/> right after moving the preview, so the answer always belongs
/// to the spot shown this frame. The preview's own colliders are off while it follows the view, and the test skips
/// anything under this object besides.
/// </remarks>
public sealed class ObjectPlaceUtility : Behaviour
{
    /// <summary>The tag of ground that accepts buildings; the maps' walkable ground carries it.</summary>
    public const string GroundTag = "Terrain";

    /// <summary>Result of the last <see cref="Test"/>.</summary>
    [NonSerialized] public bool canPlaceObject;
    /// <summary>Parts of the last result: accepting ground under the centre, and something in the way.</summary>
    [NonSerialized] public bool onGround, blocked;
    public string tagForObjectPlace = GroundTag;
    /// <summary>The solid block's length, height and depth in metres; its base sits on this object's position.</summary>
    public Vector3 size = new(2f, 1f, 0.6f);

    /// <summary>How far above and below the base the ground ray reaches, in metres.</summary>
    public const float GroundReach = 0.1f;
    // A shallow step of floor under the footprint must not count as a wall in the way.
    const float Clearance = 0.06f;

    // Anything solid but the markers nobody stands on: cover points, the dead, "Ignore Raycast".
    const int BlockingMask = EnemyLayers.SightMask;

    readonly Collider[] touching = new Collider[32];

    /// <summary>Tests the spot the object stands on now.</summary>
    public bool Test()
    {
        var t = Transform;
        var up = t.Up;
        onGround = Physics.Raycast(t.Position + up * GroundReach, -up, out var hit, 2f * GroundReach)
            && !IsMine(hit.Collider) && hit.SceneObject.Tag == tagForObjectPlace;
        blocked = Blocked();
        canPlaceObject = onGround && !blocked;
        return canPlaceObject;
    }

    // The block is filled with spheres as wide as its thinner side, a radius apart along its length and height;
    // a wall that touches none of them leaves room enough to stand the building.
    bool Blocked()
    {
        float r = MathF.Max(0.05f, 0.5f * MathF.Min(size.Y - Clearance, size.Z));
        float halfLength = MathF.Max(0f, 0.5f * size.X - r);
        float top = MathF.Max(Clearance + r, size.Y - r);
        int across = Math.Max(1, (int)MathF.Ceiling(2f * halfLength / r) + 1);
        int high = Math.Max(1, (int)MathF.Ceiling((top - Clearance - r) / r) + 1);
        for (int i = 0; i < across; i++)
        {
            float x = across == 1 ? 0f : -halfLength + 2f * halfLength * i / (across - 1);
            for (int j = 0; j < high; j++)
            {
                float y = high == 1 ? Clearance + r : Clearance + r + (top - Clearance - r) * j / (high - 1);
                if (SphereBlocked(Transform.TransformPoint(new Vector3(x, y, 0f)), r)) return true;
            }
        }
        return false;
    }

    bool SphereBlocked(Vector3 centre, float r)
    {
        int n = Physics.OverlapSphere(centre, r, touching, BlockingMask);
        bool any = false;
        for (int k = 0; k < n; k++)
        {
            var c = touching[k];
            if (!any && !IsMine(c) && c.SceneObject.Tag != tagForObjectPlace) any = true;
            touching[k] = null!;
        }
        return any;
    }

    bool IsMine(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }
}
