using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>The buildings the player puts up, drawn from boxes: a sandbag wall and a plank barricade, each with its solid block and its placement test.</summary>
/// <remarks>Metres; the length runs along X, the base sits at Y = 0 and the block is centred on X and Z.</remarks>
public static class BuildingArt
{
    public const string SandbagWall = "sandbagWall", Barricade = "barricade";

    /// <summary>Every model a building in buildings.json may name.</summary>
    public static readonly string[] Models = [SandbagWall, Barricade];

    static readonly Color32 Sand = new(168, 152, 108), DarkSand = new(140, 126, 88), Plank = new(138, 104, 66),
        DarkPlank = new(104, 76, 46), Nail = new(60, 62, 66);

    static readonly Dictionary<(string, Vector3), Mesh> meshes = new();
    static readonly object gate = new();
    static Material? material;

    public static bool IsKnown(string model) => Array.IndexOf(Models, model) >= 0;

    /// <summary>A detached template of the building: drawn, solid once its colliders are switched on, tested by its <see cref="ObjectPlaceUtility"/>.</summary>
    /// <remarks>Its colliders start off, so a preview cloned from it stops nothing; <see cref="ObjectPlacement"/> wakes them when it stands.</remarks>
    public static SceneObject Template(BuildingInfo info)
    {
        var root = new SceneObject(info.Name);
        root.Layer = EnemyLayers.Level;
        // Bullets hitting it throw the puff of what it is made of.
        root.Tag = info.Model == Barricade ? "Wood" : "Dirt";
        var test = root.AddComponent<ObjectPlaceUtility>();
        test.size = info.Size;
        var box = root.AddComponent<BoxCollider>();
        box.Size = info.Size;
        box.Center = new Vector3(0f, info.Size.Y * 0.5f, 0f);
        box.Enabled = false;
        var look = new SceneObject("Look");
        look.Layer = EnemyLayers.Level;
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = MeshFor(info.Model, info.Size);
        r.Material = SharedMaterial;
        root.SetActive(false);
        return root;
    }

    static Material SharedMaterial
    {
        get { lock (gate) return material ??= new Material("Building", Color.White); }
    }

    static Mesh MeshFor(string model, Vector3 size)
    {
        lock (gate)
        {
            if (meshes.TryGetValue((model, size), out var mesh)) return mesh;
            var b = new MeshBuilder();
            if (model == Barricade) BarricadeShape(b, size);
            else SandbagShape(b, size);
            return meshes[(model, size)] = b.ToMesh("Building " + model);
        }
    }

    // Courses of bags laid like bricks, each course a little shorter, with a pinched ridge along every bag.
    static void SandbagShape(MeshBuilder b, Vector3 size)
    {
        const int courses = 3;
        float courseHeight = size.Y / courses;
        for (int c = 0; c < courses; c++)
        {
            float inset = c * 0.06f;
            float length = size.X - 2f * inset;
            int bags = Math.Max(1, (int)MathF.Round(length / 0.6f));
            float bag = length / bags;
            float shift = c % 2 == 1 ? bag * 0.5f : 0f;
            float y = c * courseHeight;
            for (int k = 0; k < bags; k++)
            {
                float x0 = -length * 0.5f + k * bag + shift;
                float x1 = MathF.Min(x0 + bag, length * 0.5f);
                if (x1 - x0 < 0.1f) continue;
                var tint = (c + k) % 2 == 0 ? Sand : DarkSand;
                float depth = size.Z - c * 0.05f;
                b.AddBox(new Vector3((x0 + x1) * 0.5f, y + courseHeight * 0.45f, 0f), new Vector3(x1 - x0 - 0.03f, courseHeight * 0.9f, depth), tint);
                b.AddBox(new Vector3((x0 + x1) * 0.5f, y + courseHeight * 0.9f, 0f), new Vector3(x1 - x0 - 0.12f, courseHeight * 0.14f, depth * 0.7f), DarkSand);
            }
            // The odd course starts with half a bag at the left end.
            if (shift > 0f)
                b.AddBox(new Vector3(-length * 0.5f + shift * 0.5f, y + courseHeight * 0.45f, 0f),
                    new Vector3(shift - 0.03f, courseHeight * 0.9f, size.Z - c * 0.05f), DarkSand);
        }
    }

    // Two posts, three rails and a brace across them, nailed on the side facing the player.
    static void BarricadeShape(MeshBuilder b, Vector3 size)
    {
        float post = 0.12f;
        float half = size.X * 0.5f - post * 0.5f;
        b.AddBox(new Vector3(-half, size.Y * 0.5f, 0f), new Vector3(post, size.Y, post), DarkPlank);
        b.AddBox(new Vector3(half, size.Y * 0.5f, 0f), new Vector3(post, size.Y, post), DarkPlank);
        b.AddBox(new Vector3(-half, 0.04f, 0f), new Vector3(post * 2.2f, 0.08f, size.Z), DarkPlank);
        b.AddBox(new Vector3(half, 0.04f, 0f), new Vector3(post * 2.2f, 0.08f, size.Z), DarkPlank);
        float face = -post * 0.5f - 0.03f;
        for (int i = 0; i < 3; i++)
        {
            float y = size.Y * (0.22f + 0.3f * i);
            b.AddBox(new Vector3(0f, y, face), new Vector3(size.X, 0.2f, 0.05f), i % 2 == 0 ? Plank : DarkPlank);
            b.AddBox(new Vector3(-half, y, face - 0.03f), new Vector3(0.03f, 0.03f, 0.02f), Nail);
            b.AddBox(new Vector3(half, y, face - 0.03f), new Vector3(0.03f, 0.03f, 0.02f), Nail);
        }
        float span = MathF.Sqrt(size.X * size.X + size.Y * size.Y * 0.5f);
        float angle = MathF.Atan2(size.Y * 0.7f, size.X);
        b.AddBox(new Vector3(0f, size.Y * 0.5f, face - 0.05f), new Vector3(span * 0.95f, 0.16f, 0.04f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), Plank);
    }
}
