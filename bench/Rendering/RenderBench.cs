using System.Numerics;
using Ashfront.Content;
using Ashfront.Desktop;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Bench;

/// <summary>What drawing the showcase costs through our renderer, against the same boxes drawn with bare Raylib calls.</summary>
/// <remarks>Needs an X display (./test and ./play start Xvfb; run the bench under one). Window 1280 x 720, no frame cap, no vsync.</remarks>
public static class RenderBench
{
    const int Boxes = 2_000, Frames = 600, Warmup = 60, Width = 1280, Height = 720;

    /// <summary>The showcase yard with 2 000 crates for 600 frames, merged and unmerged, and the same boxes through Raylib's DrawMesh.</summary>
    public static void Showcase(Action<string, double, string> figure)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("RenderBench.Showcase needs an X display: run it under Xvfb (DISPLAY is not set).");
        Log.EchoToStandardError = Environment.GetEnvironmentVariable("ASHFRONT_BENCH_LOG") == "1";

        var (ours, bytesPerFrame, drawCalls) = RunOurs(mergeStatic: true);
        var (unmerged, _, unmergedDrawCalls) = RunOurs(mergeStatic: false);
        double bare = RunBare();

        figure("Render.Showcase.ours_median_frame", ours * 1000.0, "ms");
        figure("Render.Showcase.ours_unmerged_median_frame", unmerged * 1000.0, "ms");
        figure("Render.Showcase.bare_raylib_median_frame", bare * 1000.0, "ms");
        figure("Render.Showcase.ratio_ours_to_bare", ours / bare, "x");
        figure("Render.Showcase.bytes_allocated_per_frame", bytesPerFrame, "B");
        figure("Render.Showcase.draw_calls_merged", drawCalls, "calls");
        figure("Render.Showcase.draw_calls_unmerged", unmergedDrawCalls, "calls");
    }

    static (double median, double bytesPerFrame, int drawCalls) RunOurs(bool mergeStatic)
    {
        SharedState.Reset();
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", scene => ShowcaseScene.Build(scene, Boxes, mergeStatic));
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Bench");
        var options = new DesktopOptions
        {
            Width = Width, Height = Height, Frames = Frames, TargetFrameRate = 0, VSync = false,
            FixedFrameSeconds = 1f / 60f, Audio = false, Title = "Ashfront bench",
        };
        var times = new double[Frames];
        long allocatedAtWarmup = 0, allocatedAtEnd = 0;
        using (var session = new DesktopSession(options, runtime, new DesktopInputSource()))
        {
            session.FrameShown = (frame, seconds) =>
            {
                times[frame - 1] = seconds;
                if (frame == Warmup) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                if (frame == Frames) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            };
            session.Run();
            int calls = session.Renderer.DrawCalls;
            SharedState.Reset();
            return (Median(times), (allocatedAtEnd - allocatedAtWarmup) / (double)(Frames - Warmup), calls);
        }
    }

    // The same crates, ramps, walls and ground, each a DrawMesh call with Raylib's default material: no fog, no lights, no merge.
    static double RunBare()
    {
        var boxes = CollectBoxes(out var ground);
        X11Display.EnsureHeld(TimeSpan.FromSeconds(5));
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Ashfront bench (bare Raylib)");
        try
        {
            Raylib.SetTargetFPS(0);
            var cube = Raylib.GenMeshCube(1f, 1f, 1f);
            var plane = Raylib.GenMeshPlane(160f, 160f, 1, 1);
            var material = Raylib.LoadMaterialDefault();
            // Raylib looks down -Z; mirroring our +Z-forward yard keeps the same picture.
            var camera = new Camera3D(new Vector3(0f, 2.1f, 15f), new Vector3(0f, 0.53f, 5f), Vector3.UnitY, 65f, CameraProjection.Perspective);
            var times = new double[Frames];
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++)
            {
                double start = clock.Elapsed.TotalSeconds;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(120, 160, 210, 255));
                Raylib.BeginMode3D(camera);
                SetTint(ref material, ground.tint);
                Raylib.DrawMesh(plane, material, Matrix4x4.Identity);
                for (int i = 0; i < boxes.Count; i++)
                {
                    SetTint(ref material, boxes[i].tint);
                    Raylib.DrawMesh(cube, material, boxes[i].transform);
                }
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                times[f] = clock.Elapsed.TotalSeconds - start;
            }
            Raylib.UnloadMesh(cube);
            Raylib.UnloadMesh(plane);
            return Median(times);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static unsafe void SetTint(ref Raylib_cs.Material material, Color32 c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, (byte)255);

    // Builds the yard headless, unmerged, and reads each box's world matrix, mirrored into Raylib's right-handed frame.
    static List<(Matrix4x4 transform, Color32 tint)> CollectBoxes(out (Matrix4x4 transform, Color32 tint) ground)
    {
        SharedState.Reset();
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", scene => ShowcaseScene.Build(scene, Boxes, mergeStatic: false));
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Bench");
        runtime.Step(0f);
        var renderers = new List<MeshRenderer>();
        runtime.Scenes.Active.FindAll(renderers);
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        var boxes = new List<(Matrix4x4, Color32)>();
        ground = (Matrix4x4.Identity, Color32.White);
        foreach (var r in renderers)
        {
            if (r.SceneObject.Layer != 0 || r.Mesh is null || r.Material is null) continue;
            var world = mirror * r.Transform.LocalToWorld * mirror;
            var tint = r.Material.Color.ToColor32();
            if (r.SceneObject.Name == "Ground") { ground = (Matrix4x4.Transpose(world), tint); continue; }
            if (r.Mesh.VertexCount != 24) continue; // lamp posts and bulbs are not boxes
            // Raylib's matrices are column-vector: hand it the transpose of ours.
            boxes.Add((Matrix4x4.Transpose(world), tint));
        }
        SharedState.Reset();
        return boxes;
    }

    static double Median(double[] values)
    {
        var sorted = values[Warmup..].ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
