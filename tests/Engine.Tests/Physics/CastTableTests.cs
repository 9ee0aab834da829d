using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

using Physics = Ashfront.Engine.Physics.Physics;

/// <summary>Every cast kind against every collider kind, through the scene graph, with layer masks and trigger handling.</summary>
/// <remarks>
/// The scene: a thin "Decoy" wall across the line of fire at z 2.9..3.1 on layer 9, and the "Target" (of the row's kind)
/// with its front face at z = 4.5 on layer 8. Casts run from the origin along +Z.
/// </remarks>
public sealed class CastTableTests : IDisposable
{
    const int TargetLayer = 8, DecoyLayer = 9, EmptyLayer = 10;
    const float SphereRadius = 0.25f;

    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    public static IEnumerable<object[]> Rows()
    {
        string[] casts = ["Raycast", "RaycastAll", "Linecast", "LinecastAll", "SphereCast", "SphereCastAll", "OverlapSphere"];
        string[] kinds = ["box", "sphere", "capsule", "mesh", "box on rigid body child"];
        // mask, target is a trigger, triggers flag, expected names nearest first
        (int mask, bool trigger, QueryTriggers q, string[] expect)[] cases =
        [
            (-1, false, QueryTriggers.Ignore, ["Decoy", "Target"]),
            (1 << TargetLayer, false, QueryTriggers.Ignore, ["Target"]),
            ((1 << TargetLayer) | (1 << EmptyLayer), false, QueryTriggers.Ignore, ["Target"]),
            (1 << EmptyLayer, false, QueryTriggers.Ignore, []),
            (1 << TargetLayer, true, QueryTriggers.Ignore, []),
            (1 << TargetLayer, true, QueryTriggers.Collide, ["Target"]),
        ];
        foreach (var cast in casts)
            foreach (var kind in kinds)
                foreach (var c in cases)
                {
                    // A nearest-hit cast reports only the first of what the "all" casts list.
                    bool single = cast is "Raycast" or "Linecast" or "SphereCast";
                    string expect = single ? (c.expect.Length > 0 ? c.expect[0] : "") : string.Join(",", c.expect);
                    yield return [cast, kind, c.mask, c.trigger, c.q, expect];
                }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Cast_finds_what_the_mask_lets_through(string cast, string kind, int mask, bool targetIsTrigger, QueryTriggers triggers, string expected)
    {
        var decoy = f.Create("Decoy");
        decoy.Layer = DecoyLayer;
        decoy.Transform.Position = new Vector3(0f, 0f, 3f);
        decoy.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        Collider target = BuildTarget(kind);
        target.IsTrigger = targetIsTrigger;

        var names = new List<string>();
        var hits = new RaycastHit[4];
        int count;
        switch (cast)
        {
            case "Raycast":
                if (Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers)) { names.Add(hit.Collider.Name); CheckHit(hit, 0f); }
                break;
            case "Linecast":
                if (Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 20f), out hit, mask, triggers)) { names.Add(hit.Collider.Name); CheckHit(hit, 0f); }
                break;
            case "SphereCast":
                if (Physics.SphereCast(Vector3.Zero, SphereRadius, Vector3.UnitZ, out hit, 100f, mask, triggers)) { names.Add(hit.Collider.Name); CheckHit(hit, SphereRadius); }
                break;
            case "RaycastAll":
            case "LinecastAll":
            case "SphereCastAll":
                count = cast switch
                {
                    "RaycastAll" => Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, mask, triggers),
                    "LinecastAll" => Physics.LinecastAll(Vector3.Zero, new Vector3(0f, 0f, 20f), hits, mask, triggers),
                    _ => Physics.SphereCastAll(Vector3.Zero, SphereRadius, Vector3.UnitZ, hits, 100f, mask, triggers),
                };
                for (int i = 0; i < count; i++)
                {
                    names.Add(hits[i].Collider.Name);
                    CheckHit(hits[i], cast == "SphereCastAll" ? SphereRadius : 0f);
                }
                break;
            case "OverlapSphere":
                // Reaches from z 3.0 to 4.6: into the decoy and just past the target's front face.
                var found = new Collider[4];
                count = Physics.OverlapSphere(new Vector3(0f, 0f, 3.8f), 0.8f, found, mask, triggers);
                for (int i = 0; i < count; i++) names.Add(found[i].Name);
                names.Sort(StringComparer.Ordinal);
                break;
        }
        Assert.Equal(expected, string.Join(",", names));
        if (names.Contains("Target")) Assert.Same(target, FindHitCollider(cast, mask, triggers));
    }

    Collider? FindHitCollider(string cast, int mask, QueryTriggers triggers)
    {
        if (cast == "OverlapSphere")
        {
            var found = new Collider[4];
            int n = Physics.OverlapSphere(new Vector3(0f, 0f, 3.8f), 0.8f, found, mask, triggers);
            for (int i = 0; i < n; i++) if (found[i].Name == "Target") return found[i];
            return null;
        }
        var hits = new RaycastHit[4];
        int count = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, mask, triggers);
        for (int i = 0; i < count; i++) if (hits[i].Collider.Name == "Target") return hits[i].Collider;
        return null;
    }

    static void CheckHit(in RaycastHit hit, float radius)
    {
        float face = hit.Collider.Name == "Decoy" ? 2.9f : 4.5f;
        Assert.Equal(face - radius, hit.Distance, 2);
        Assert.Equal(face, hit.Point.Z, 2);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.Normal} should face the caster");
        Assert.Equal(hit.Collider.SceneObject.Tag, hit.Tag);
    }

    Collider BuildTarget(string kind)
    {
        var o = f.Create("Target");
        o.Layer = TargetLayer;
        o.Tag = "Metal";
        o.Transform.Position = new Vector3(0f, 0f, 5f);
        switch (kind)
        {
            case "box":
                return o.AddComponent<BoxCollider>();
            case "sphere":
                return o.AddComponent<SphereCollider>();
            case "capsule":
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Height = 3f;
                return capsule;
            case "mesh":
                // A quad at the target's front face, wound to face the caster (-Z), split on the line of fire.
                var mesh = o.AddComponent<MeshCollider>();
                mesh.SetMesh([new(-1f, -1f, -0.5f), new(1f, -1f, -0.5f), new(1f, 1f, -0.5f), new(-1f, 1f, -0.5f)], [0, 2, 1, 0, 3, 2]);
                return mesh;
            default:
                // The collider sits on a child one metre ahead of a kinematic body, centred another half metre on.
                o.Transform.Position = new Vector3(0f, 0f, 3.5f);
                o.AddComponent<Rigidbody>().IsKinematic = true;
                o.RemoveNameTag();
                var child = f.Create("Target", o.Transform);
                child.Layer = TargetLayer;
                child.Tag = "Metal";
                child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
                var box = child.AddComponent<BoxCollider>();
                box.Center = new Vector3(0f, 0f, 0.5f);
                return box;
        }
    }
}

static class NameTagExtensions
{
    // The rigid body's own object must not answer to "Target" in the hit list.
    public static void RemoveNameTag(this SceneObject o) => o.Name = "Carrier";
}
