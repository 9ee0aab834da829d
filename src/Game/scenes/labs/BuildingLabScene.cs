using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.SceneBuilders;

/// <summary>"LabBuildings": every building of the data standing side by side on accepting ground, solid, seen from a fixed camera.</summary>
public static class BuildingLabScene
{
    public const string Name = "LabBuildings";
    /// <summary>Metres between the buildings' centres along X.</summary>
    public const float Spacing = 3.5f;

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Stage");
        var b = new MapBuilder(scene, root);
        b.Sun(40f, -30f, new Color(1f, 0.95f, 0.88f), 1.1f);
        var ground = new Material("stage", new Color(0.6f, 0.6f, 0.58f)) { Texture = MapTextures.Concrete, TextureTiling = new Vector2(6f, 6f) };
        b.Ground("Stage ground", Vector3.Zero, new Vector2(30f, 30f), 0f, ground);
        b.Finish();
        root.AddComponent<MapSetup>().fogStart = 40f;

        var buildings = GameData.Shipped.Buildings;
        float first = -0.5f * Spacing * (buildings.Count - 1);
        for (int i = 0; i < buildings.Count; i++)
        {
            // Cloned under the stage so the copies join the scene being built, not the one still showing.
            var o = SceneObject.Instantiate(BuildingArt.Template(buildings[i]), new Vector3(first + i * Spacing, 0f, 0f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.25f + 0.25f * i), root.Transform);
            o.SetActive(true);
            var colliders = new List<Collider>();
            o.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var c in colliders) c.Enabled = true;
        }

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 1.9f, -5.2f);
        cam.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = 65f;
        lens.NearClip = 0.1f;
        lens.FarClip = 200f;
    }
}
