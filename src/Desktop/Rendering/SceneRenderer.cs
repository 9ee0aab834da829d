using System.Numerics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Draws the loaded scenes once a frame: every camera by depth, its layers, lit and fogged through the world shader.</summary>
/// <remarks>Walks the scene graph each frame into kept lists, so a steady frame allocates nothing. Must run on the window's thread.</remarks>
sealed class SceneRenderer : IDisposable
{
    readonly WorldShader shader;
    readonly GpuResources resources = new();
    readonly WorldPass pass;
    readonly FrameLighting lighting = new();
    readonly EffectsRenderer effects;
    readonly FloatingTextPainter floatingTexts;
    readonly UIPainter ui;
    EffectsSystem? effectsSystem;
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<TransparentDraw> transparent = new();
    readonly List<OpaqueDraw> opaque = new();
    readonly (Light light, float score)[] nearest = new (Light, float)[WorldShaderSource.MaxPointLights];
    int frame;

    readonly record struct TransparentDraw(MeshRenderer Renderer, float Distance, int PointMask);
    readonly record struct OpaqueDraw(MeshRenderer Renderer, Matrix4x4 World, float Key, int PointMask);

    public SceneRenderer(FontLibrary fonts)
    {
        shader = WorldShader.Load();
        pass = new WorldPass(shader, resources);
        effects = new EffectsRenderer(shader, resources);
        floatingTexts = new FloatingTextPainter(fonts);
        ui = new UIPainter(fonts, resources);
    }

    /// <summary>UI draw commands of the last frame.</summary>
    public int UICommands => ui.CommandCount;

    /// <summary>UI texture batches of the last frame, and how many the list order alone would have needed.</summary>
    public int UIBatches => ui.Batches;
    public int UIBatchesInListOrder => ui.BatchesInListOrder;

    /// <summary>Draw calls of the last frame (sky included), for the bench and the debug line.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers the cameras' views skipped in the last frame.</summary>
    public int Culled { get; private set; }

    public int CameraCount => cameras.Count;

    /// <summary>Effect quads (particles, decals, line segments) drawn in the last frame.</summary>
    public int EffectQuads { get; private set; }

    public void Render(Runtime runtime, int screenWidth, int screenHeight)
    {
        frame++;
        var scenes = runtime.Scenes;
        effectsSystem = runtime.FindSystem<EffectsSystem>();
        EffectQuads = 0;
        cameras.Clear(); lights.Clear(); renderers.Clear();
        Collect(scenes.Active);
        Collect(scenes.Persistent);
        SortCamerasByDepth();
        pass.ResetCounters();
        Culled = 0;
        if (cameras.Count == 0)
        {
            // Nothing to look through: a plain dark frame rather than last frame's leftovers.
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            var slice = DepthSlices.Of(cameras, i);
            DrawCamera(cameras[i], screenWidth, screenHeight, slice);
        }
        floatingTexts.Draw(effectsSystem, Camera.Main ?? (cameras.Count > 0 ? cameras[0] : null), screenHeight);
        // Canvases come last: the HUD sits over the world, the weapon and the effects.
        ui.Draw(frame);
        DrawCalls = pass.DrawCalls;
        if (frame % 120 == 0) resources.FreeUnused(frame);
    }

    void Collect(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++) Visit(scene.GetRoot(i));
    }

    void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.Mesh is not null && r.Material is not null: renderers.Add(r); break;
                case Camera cam: cameras.Add(cam); break;
                case Light l: lights.Add(l); break;
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject);
    }

    void SortCamerasByDepth()
    {
        // Insertion sort: a handful of cameras, and equal depths keep scene order.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    void DrawCamera(Camera cam, int screenWidth, int screenHeight, DepthSlices.Slice slice)
    {
        var rect = cam.PixelRect;
        // Cameras count pixels from the top; GL counts its viewport from the bottom.
        int x = (int)rect.X, w = (int)rect.Width, h = (int)rect.Height;
        int y = screenHeight - (int)rect.Y - h;
        var quality = QualitySettings.Current;
        float far = MathF.Max(cam.NearClip + 0.01f, cam.FarClip * quality.DrawDistanceScale);
        var eye = cam.Transform.Position;
        var view = ViewMath.View(eye, cam.Transform.Rotation);
        var projection = cam.Orthographic
            ? ViewMath.Orthographic(cam.OrthographicSize, w / (float)h, cam.NearClip, far)
            : ViewMath.Perspective(cam.FieldOfView, w / (float)h, cam.NearClip, far);
        var viewProjection = view * projection;
        var frustum = FrustumPlanes.FromViewProjection(viewProjection);
        GatherLighting(cam, eye, quality.PixelLightCount);

        pass.Begin(x, y, w, h, view, projection, eye, lighting, slice.Near, slice.Far);
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox: pass.ClearColorAndDepth(RenderSettings.SkyHorizonColor); break;
            case CameraClearFlags.SolidColor: pass.ClearColorAndDepth(cam.BackgroundColor); break;
            case CameraClearFlags.DepthOnly: if (slice.ClearsDepth) pass.ClearDepth(); break;
        }

        transparent.Clear();
        opaque.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!cam.SeesLayer(r.SceneObject.Layer)) continue;
            var world = r.Transform.LocalToWorld;
            var b = r.Mesh!.Bounds.Transformed(world);
            float radius = b.Extents.Length();
            if (!frustum.IntersectsBox(b.Center, b.Extents)) { Culled++; continue; }
            float distance = Vector3.Distance(b.Center, eye);
            int points = r.Material!.Unlit ? 0 : LampsReaching(b.Center, radius);
            if (r.Material.Transparent) { transparent.Add(new TransparentDraw(r, distance, points)); continue; }
            // Near and small first, big backdrops (ground, merged yards) last: the depth test then skips their hidden
            // pixels before shading, which is most of the cost on a software rasteriser.
            opaque.Add(new OpaqueDraw(r, world, distance + radius * 4f, points));
        }
        opaque.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        for (int i = 0; i < opaque.Count; i++)
            pass.Draw(opaque[i].Renderer.Mesh!, opaque[i].World, opaque[i].Renderer.Material!, frame, opaque[i].PointMask);
        if (cam.ClearFlags == CameraClearFlags.Skybox) pass.DrawSky(far);
        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            for (int i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].Renderer;
                pass.Draw(r.Mesh!, r.Transform.LocalToWorld, r.Material!, frame, transparent[i].PointMask);
            }
        }
        effects.Draw(effectsSystem, cam, view, projection, eye, frame);
        EffectQuads += effects.QuadCount;
        pass.End(screenWidth, screenHeight);
    }

    // A lamp adds nothing beyond its range, so a surface its sphere misses is drawn without the lamp loop at all.
    int LampsReaching(Vector3 centre, float radius)
    {
        int mask = 0;
        for (int i = 0; i < lighting.PointCount; i++)
        {
            var l = lighting.PointPositionRange[i];
            float reach = l.W + radius;
            if (Vector3.DistanceSquared(new Vector3(l.X, l.Y, l.Z), centre) < reach * reach) mask |= 1 << i;
        }
        return mask;
    }

    void GatherLighting(Camera cam, Vector3 eye, int pointLimit)
    {
        lighting.ClearLights();
        var ambient = RenderSettings.AmbientLight;
        lighting.Ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        int nearestCount = 0;
        int limit = Math.Clamp(pointLimit, 0, nearest.Length);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if ((l.CullingMask & cam.CullingMask) == 0 || l.Intensity <= 0f) continue;
            if (l.Type == LightType.Directional)
            {
                lighting.AddDirectional(l.Direction, Rgb(l.Color) * l.Intensity);
                continue;
            }
            if (limit == 0) continue;
            // Nearest lamps first, counting their reach, so a big lamp far off still beats a tiny one nearby.
            float score = Vector3.Distance(l.Transform.Position, eye) - l.Range;
            int at;
            if (nearestCount < limit) at = nearestCount++;
            else if (score >= nearest[limit - 1].score) continue;
            else at = limit - 1;
            while (at > 0 && nearest[at - 1].score > score) { nearest[at] = nearest[at - 1]; at--; }
            nearest[at] = (l, score);
        }
        for (int i = 0; i < nearestCount; i++)
        {
            var l = nearest[i].light;
            lighting.AddPoint(l.Transform.Position, l.Range, Rgb(l.Color) * l.Intensity, limit);
            nearest[i] = default;
        }

        lighting.FogMode = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
        {
            Engine.Rendering.FogMode.Linear => 1,
            Engine.Rendering.FogMode.Exponential => 2,
            _ => 3,
        };
        lighting.FogColor = Rgb(RenderSettings.FogColor);
        lighting.FogParams = new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogDensity);
        lighting.SkyTop = Rgb(RenderSettings.SkyColor);
        lighting.SkyHorizon = Rgb(RenderSettings.SkyHorizonColor);
    }

    static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        pass.Dispose();
        resources.Dispose();
        shader.Dispose();
    }
}
