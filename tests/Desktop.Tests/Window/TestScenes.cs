/*
 * Builds the camera and the coloured meshes that the window tests put in their scenes. Tests call
 * both helpers from the scene-building callback they hand to WindowHarness; the materials are
 * unlit, so no light can shift a colour that is compared exactly.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Window;

/// <summary>Small fixture scenes for the window tests: flat colours on black, so a pixel says exactly what was drawn.</summary>
static class TestScenes
{
    public static Camera FlatCamera(Scene scene, Vector3 position, Vector3 euler, string name = "Camera")
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        cam.NearClip = 0.05f;
        cam.FarClip = 100f;
        return cam;
    }

    public static MeshRenderer Unlit(Scene scene, Mesh mesh, Vector3 position, Color color, int layer = 0, Transform? parent = null, bool doubleSided = false)
    {
        var o = scene.CreateObject("Shape", parent);
        o.Layer = layer;
        // The position is relative to the parent when one is given, unlike the camera's, which is
        // in world space.
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material("flat", color) { Unlit = true, DoubleSided = doubleSided };
        return r;
    }
}
