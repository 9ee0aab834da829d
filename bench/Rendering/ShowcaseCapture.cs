/*
 * Builds the showcase scene headless and flattens it into values for BareShowcase.Run. Take resets
 * the shared state, loads and steps the scene, then reads the cameras before the renderers,
 * because the layers each camera sees decide whether a mesh is kept and in which pass. Lights, fog
 * and sky follow, read from the scene and the static RenderSettings before the closing reset.
 * RenderBench takes one capture and reuses it in every round.
 */
using System.Numerics;
using Ashfront.Desktop;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Bench;

/// <summary>The showcase as plain data for the bare loop: every mesh with its world matrix and material, both cameras, the lights, fog and sky.</summary>
sealed class ShowcaseCapture
{
    public readonly record struct Draw(Mesh Mesh, Matrix4x4 World, Material Material, bool Weapon);

    public readonly List<Draw> Draws = new();
    public readonly FrameLighting Lighting = new();
    public Matrix4x4 View, Projection, WeaponView, WeaponProjection;
    public Vector3 Eye;
    public float Far;

    /// <summary>Builds the yard headless (merged, as ours draws it), steps it once, and reads what a frame would draw.</summary>
    public static ShowcaseCapture Take(int boxes)
    {
        SharedState.Reset();
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", scene => ShowcaseScene.Build(scene, boxes, mergeStatic: true));
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Bench");
        runtime.Step(0f);
        // Everything below reads the scene as it stands after both steps, the zero-length one and
        // this sixtieth of a second.
        runtime.Step(1f / 60f);
        var c = new ShowcaseCapture();
        var scene = runtime.Scenes.Active;
        var cameras = new List<Camera>();
        scene.FindAll(cameras);
        Camera main = null!, weapon = null!;
        // A depth above zero picks the weapon camera, any other depth the main one, and the last
        // match wins. The scene must hold one of each, since both are read below.
        foreach (var cam in cameras) { if (cam.Depth > 0f) weapon = cam; else main = cam; }
        // Must keep the same shape as the Width and Height RenderBench passes to the bare loop, or
        // the captured projections would stretch the picture.
        float aspect = 1280f / 720f;
        c.Eye = main.Transform.Position;
        c.Far = main.FarClip * QualitySettings.Current.DrawDistanceScale;
        c.View = ViewMath.View(c.Eye, main.Transform.Rotation);
        c.Projection = ViewMath.Perspective(main.FieldOfView, aspect, main.NearClip, c.Far);
        c.WeaponView = ViewMath.View(weapon.Transform.Position, weapon.Transform.Rotation);
        c.WeaponProjection = ViewMath.Perspective(weapon.FieldOfView, aspect, weapon.NearClip, weapon.FarClip * QualitySettings.Current.DrawDistanceScale);
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Material is null) continue;
            // The weapon camera is asked first, so a mesh on a layer both cameras see is captured
            // once, as a weapon draw. A mesh neither sees is dropped.
            bool isWeapon = weapon.SeesLayer(r.SceneObject.Layer);
            if (!isWeapon && !main.SeesLayer(r.SceneObject.Layer)) continue;
            c.Draws.Add(new Draw(r.Mesh, r.Transform.LocalToWorld, r.Material, isWeapon));
        }
        var lights = new List<Light>();
        scene.FindAll(lights);
        var a = RenderSettings.AmbientLight;
        c.Lighting.Ambient = new Vector3(a.R, a.G, a.B);
        int pointLimit = QualitySettings.Current.PixelLightCount;
        foreach (var l in lights)
        {
            var rgb = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            // Anything that is not directional goes in as a point light, with the quality
            // setting's limit passed along each time.
            if (l.Type == LightType.Directional) c.Lighting.AddDirectional(l.Direction, rgb);
            else c.Lighting.AddPoint(l.Transform.Position, l.Range, rgb, pointLimit);
        }
        // Fog switched off gives 0 whatever the mode; otherwise linear is 1, exponential 2 and any
        // other mode 3.
        c.Lighting.FogMode = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
        {
            Engine.Rendering.FogMode.Linear => 1,
            Engine.Rendering.FogMode.Exponential => 2,
            _ => 3,
        };
        var f = RenderSettings.FogColor;
        c.Lighting.FogColor = new Vector3(f.R, f.G, f.B);
        c.Lighting.FogParams = new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogDensity);
        var top = RenderSettings.SkyColor;
        var horizon = RenderSettings.SkyHorizonColor;
        c.Lighting.SkyTop = new Vector3(top.R, top.G, top.B);
        c.Lighting.SkyHorizon = new Vector3(horizon.R, horizon.G, horizon.B);
        SharedState.Reset();
        return c;
    }
}
