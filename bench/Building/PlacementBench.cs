using System.Diagnostics;
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Bench;

/// <summary>What a building preview costs while it follows the view: the placement ray, the ground ray and the overlap spheres, every frame.</summary>
public static class PlacementBench
{
    /// <summary>
    /// A sandbag wall's preview swept to and fro over accepting ground past a wall, so it turns from placeable to refused
    /// and back: microseconds and bytes allocated per whole frame.
    /// </summary>
    public static void PreviewFollow(Action<string, double, string> figure)
    {
        var cat = new SceneCatalogue();
        cat.Add("Bench", _ => { });
        using var rt = new Runtime(cat);
        rt.Scenes.Load("Bench");
        rt.Step(0f);
        var scene = rt.Scenes.Active;
        Solid(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), ObjectPlaceUtility.GroundTag);
        Solid(scene, "Wall", new Vector3(0f, 1f, 4f), new Vector3(6f, 2f, 0.4f), "Concrete");
        var aim = scene.CreateObject("Aim");
        aim.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var placement = aim.AddComponent<ObjectPlacement>();
        rt.Step(1f / 60f);
        BuildingInfo? wall = null;
        foreach (var b in GameData.Shipped.Buildings) if (b.Model == BuildingArt.SandbagWall) wall = b;
        placement.Begin(BuildingArt.Template(wall!), wall!.Costs);

        const float dt = 1f / 60f;
        int frame = 0;
        void Sweep()
        {
            // Across the ground in front of the wall and into its foot, once every two seconds.
            float z = 2.2f + 1.8f * MathF.Sin(frame++ * MathF.PI / 60f);
            aim.Transform.Forward = Vector3.Normalize(new Vector3(0f, 0.01f, z) - aim.Transform.Position);
        }
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_000) { Sweep(); rt.Step(dt); }
        const int frames = 3_000;
        int refused = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            Sweep();
            rt.Step(dt);
            if (placement.utility is { canPlaceObject: false }) refused++;
        }
        double frameUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        figure("Placement.PreviewFollow.PerFrame", frameUs, "us");
        figure("Placement.PreviewFollow.AllocatedPerFrame", (double)allocated / frames, "bytes");
        // A sweep that never met the wall would measure only the cheap half.
        figure("Placement.PreviewFollow.RefusedShare", (double)refused / frames, "of frames");
    }

    static void Solid(Scene scene, string name, Vector3 centre, Vector3 size, string tag)
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Layer = EnemyLayers.Level;
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
