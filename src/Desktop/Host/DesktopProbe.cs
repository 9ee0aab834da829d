/*
 * Opens a real window, renders a small hard-coded scene for three frames and saves the last one as
 * a PNG, without a game runtime or host. Run builds the window, audio, fonts, shader and GPU
 * resources in turn, then sends meshes and lighting through a WorldPass between Begin and End.
 * Text goes on top afterwards, so one image shows the sky, lit and unlit meshes, fog and font
 * drawing together.
 */
using System.Numerics;
using Raylib_cs;
using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Draws a fixed test yard straight through the world pass, to check a machine's GL, shader, fonts and screenshot path.</summary>
static class DesktopProbe
{
    public static int Run(string[] args)
    {
        string shot = args.Length > 0 ? args[0] : "probe.png";
        var options = new DesktopOptions { Width = 960, Height = 540, Title = "Ashfront probe", TargetFrameRate = 0 };
        // The window comes first because the GL objects below need its context; the usings unwind
        // in reverse, so it also closes last.
        using var window = GameWindow.Open(options);
        using var audio = AudioDevice.Open(true);
        using var fonts = FontLibrary.FindSystemFont();
        using var shader = WorldShader.Load();
        using var resources = new GpuResources();
        var pass = new WorldPass(shader, resources);

        // The 10 and 60 are repeated in FogParams below; change both together.
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 10f;
        RenderSettings.FogEnd = 60f;
        var lighting = new FrameLighting
        {
            Ambient = new Vector3(0.35f, 0.37f, 0.42f),
            FogMode = 1,
            FogColor = new Vector3(0.72f, 0.78f, 0.84f),
            FogParams = new Vector3(10f, 60f, 0.02f),
            SkyTop = new Vector3(0.36f, 0.55f, 0.82f),
            SkyHorizon = new Vector3(0.72f, 0.78f, 0.84f),
        };
        lighting.AddDirectional(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), new Vector3(1f, 0.95f, 0.85f));
        lighting.AddPoint(new Vector3(-3f, 1.5f, 2f), 6f, new Vector3(2f, 0.8f, 0.3f), 8);

        var ground = Primitives.Plane(80f, 80f, 8);
        var cube = Primitives.Cube();
        var sphere = Primitives.Sphere();
        var capsule = Primitives.Capsule();
        var cylinder = Primitives.Cylinder();
        var grey = new Engine.Material("ground", new Engine.Color(0.55f, 0.55f, 0.5f));
        var red = new Engine.Material("red", new Engine.Color(0.85f, 0.2f, 0.15f));
        var blue = new Engine.Material("blue", new Engine.Color(0.2f, 0.35f, 0.85f));
        var green = new Engine.Material("green", new Engine.Color(0.25f, 0.7f, 0.3f));
        var glow = new Engine.Material("glow", Engine.Color.White) { Unlit = true };

        var eye = new Vector3(0f, 3f, -10f);
        // The camera looks along +Z, tilted 12 degrees down: 13 units ahead, at the sphere, the
        // view line has dropped about 2.8 from height 3, close to the sphere's centre at 0.5.
        var rot = Quaternion.CreateFromYawPitchRoll(0f, 12f * MathF.PI / 180f, 0f);
        var view = ViewMath.View(eye, rot);
        for (int frame = 1; frame <= 3; frame++)
        {
            Raylib.BeginDrawing();
            var proj = ViewMath.Perspective(60f, window.Width / (float)window.Height, 0.1f, 200f);
            pass.Begin(0, 0, window.Width, window.Height, view, proj, eye, lighting);
            pass.ClearColorAndDepth(Engine.Color.Black);
            pass.DrawSky(200f);
            pass.Draw(ground, Matrix4x4.Identity, grey, frame);
            pass.Draw(cube, Matrix4x4.CreateTranslation(3f, 0.5f, 0f), red, frame);          // right of the camera
            pass.Draw(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 3f), blue, frame);       // straight ahead
            pass.Draw(capsule, Matrix4x4.CreateTranslation(-3f, 1f, 0f), green, frame);      // left
            // Scale stands left of the translation so it applies first; swapped, the position
            // would be halved too.
            pass.Draw(cylinder, Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0f, 0.5f, -5f), red, frame);
            // Sits exactly at the point light's position, marking where that light comes from.
            pass.Draw(cube, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(-3f, 1.5f, 2f), glow, frame);
            // Runs from z 25 to 53, which is 35 to 63 units beyond the eye, so the row crosses the
            // fog's far distance of 60.
            for (int i = 0; i < 8; i++)
                pass.Draw(cube, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-14f + i * 4f, 1f, 25f + i * 4f), grey, frame);
            pass.End(window.Width, window.Height);
            // Reads the draw count before ResetCounters clears it, so the label covers this frame
            // alone.
            Raylib.DrawTextEx(fonts.Get(24), $"OpenGL {window.GlVersion} | draws {pass.DrawCalls}", new Vector2(12, 10), 24, 0, Raylib_cs.Color.White);
            pass.ResetCounters();
            // Must precede EndDrawing, while the finished frame is still in the back buffer.
            if (frame == 3) ScreenshotWriter.Save(shot);
            Raylib.EndDrawing();
        }
        // Released by hand before the usings dispose the shader and resources it was built on.
        pass.Dispose();
        return 0;
    }
}
