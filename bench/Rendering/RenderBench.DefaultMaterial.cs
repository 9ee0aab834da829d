using System.Numerics;
using Ashfront.Content;
using Ashfront.Desktop;
using Ashfront.Engine;
using Raylib_cs;
using Ashfront.SceneBuilders;

namespace Ashfront.Bench;

public static partial class RenderBench
{
    /// <summary>The old comparison, kept for its history: our whole renderer (lit, fogged, textured, sky, lamps, HUD, weapon camera)
    /// against bare Raylib drawing every box in its default material. Not like for like; <see cref="Showcase"/> is.</summary>
    /// <remarks>The 600 frames of each run are taken in three rounds of 200, the runs taking turns, so a busy machine
    /// slows all of them alike; the first 20 frames of each round (uploads, shader warm-up) are left out.</remarks>
    public static void ShowcaseDefaultMaterial(Action<string, double, string> figure)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("RenderBench.ShowcaseDefaultMaterial needs an X display: run it under Xvfb (DISPLAY is not set).");
        Log.EchoToStandardError = Environment.GetEnvironmentVariable("ASHFRONT_BENCH_LOG") == "1";

        var ours = new List<double>();
        var unmerged = new List<double>();
        var bare = new List<double>();
        long bytes = 0, frames = 0;
        int drawCalls = 0, unmergedDrawCalls = 0;
        var boxes = CollectBoxes(out var ground);
        for (int round = 0; round < 3; round++)
        {
            var (b, f, calls) = RunOurs(mergeStatic: true, ours);
            bytes += b; frames += f; drawCalls = calls;
            (_, _, unmergedDrawCalls) = RunOurs(mergeStatic: false, unmerged);
            RunBare(boxes, ground, bare);
        }

        double oursMedian = WarmUp.Median(ours), bareMedian = WarmUp.Median(bare);
        figure("Render.ShowcaseDefaultMaterial.ours_median_frame", oursMedian * 1000.0, "ms");
        figure("Render.ShowcaseDefaultMaterial.ours_unmerged_median_frame", WarmUp.Median(unmerged) * 1000.0, "ms");
        figure("Render.ShowcaseDefaultMaterial.bare_raylib_median_frame", bareMedian * 1000.0, "ms");
        figure("Render.ShowcaseDefaultMaterial.ratio_ours_to_bare", oursMedian / bareMedian, "x");
        figure("Render.ShowcaseDefaultMaterial.bytes_allocated_per_frame", bytes / (double)frames, "B");
        figure("Render.ShowcaseDefaultMaterial.draw_calls_merged", drawCalls, "calls");
        figure("Render.ShowcaseDefaultMaterial.draw_calls_unmerged", unmergedDrawCalls, "calls");
    }

    /// <returns>Bytes allocated on the frame thread after the warm-up, the frames that covers, and the last frame's draw calls.</returns>
    static (long bytes, long frames, int drawCalls) RunOurs(bool mergeStatic, List<double> times)
    {
        SharedState.Reset();
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", scene => ShowcaseScene.Build(scene, Boxes, mergeStatic));
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Bench");
        var options = new DesktopOptions
        {
            Width = Width, Height = Height, Frames = FramesPerRound, TargetFrameRate = 0, VSync = false,
            FixedFrameSeconds = 1f / 60f, Audio = false, Title = "Ashfront bench",
        };
        long allocatedAtWarmup = 0, allocatedAtEnd = 0;
        // Sized up front so the list's own growth is not counted as the renderer's.
        times.Capacity = Math.Max(times.Capacity, times.Count + FramesPerRound);
        using (var session = new DesktopSession(options, runtime, new DesktopInputSource()))
        {
            session.FrameShown = (frame, seconds) =>
            {
                if (frame > Warmup) times.Add(seconds);
                if (frame == Warmup) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                if (frame == FramesPerRound) allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            };
            session.Run();
            int calls = session.Renderer.DrawCalls;
            SharedState.Reset();
            return (allocatedAtEnd - allocatedAtWarmup, FramesPerRound - Warmup, calls);
        }
    }

    // The same crates, ramps, walls and ground, each a DrawMesh call with Raylib's default material: no fog, no lights, no merge.
    static void RunBare(List<(Matrix4x4 transform, Color32 tint)> boxes, (Matrix4x4 transform, Color32 tint) ground, List<double> times)
    {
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
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int f = 0; f < FramesPerRound; f++)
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
                if (f >= Warmup) times.Add(clock.Elapsed.TotalSeconds - start);
            }
            Raylib.UnloadMesh(cube);
            Raylib.UnloadMesh(plane);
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

}
