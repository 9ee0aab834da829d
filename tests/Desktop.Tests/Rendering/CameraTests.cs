/*
 * Checks the camera's screen, world and ray conversions, its viewport and orthographic modes, and
 * how the main camera is looked up. Each test sets a screen size through the scene fixture where
 * pixels matter, builds a camera with MakeCamera, then compares the results with values worked out
 * by hand. The conventions pinned here are a view along +Z at zero rotation, +X to the right, and
 * pixel rows counted down from the top.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own runtime
    /// and scene, and Dispose resets the shared state afterwards.
    /// </summary>
    readonly SceneFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The default tag keeps a camera out of the running for Camera.Main; only the lookup test
    /// passes the main tag.
    /// </summary>
    Camera MakeCamera(Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        var o = f.Create("Cam");
        o.Tag = tag;
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        // Set explicitly because the expected angles depend on it: half of 60 degrees is the PI /
        // 6 that the top pixel row is checked against.
        c.FieldOfView = 60f;
        return c;
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the combined error of the three
    /// components.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void The_screen_centre_ray_runs_along_the_view_and_the_right_edge_leans_to_plus_x()
    {
        f.SetScreen(1280, 720);
        var cam = MakeCamera(new Vector3(1f, 2f, 3f), Vector3.Zero);
        var centre = cam.ScreenPointToRay(new Vector3(640f, 360f, 0f));
        Near(Vector3.UnitZ, centre.Direction);
        // Rays start on the near plane, not at the camera's position, hence NearClip added along
        // the view.
        Near(new Vector3(1f, 2f, 3f + cam.NearClip), centre.Origin);
        var right = cam.ScreenPointToRay(new Vector3(1280f, 360f, 0f));
        // At 16:9 the right edge has a slope of tan(30°) x 1.78 = 1.03, which normalises to an X
        // of about 0.72; 0.5 leaves slack while still proving the side.
        Assert.True(right.Direction.X > 0.5f, $"right edge ray {right.Direction}");
        var top = cam.ScreenPointToRay(new Vector3(640f, 0f, 0f));
        // Pixel row 0 is the top of the screen, half the vertical field of view above the centre.
        Assert.True(MathF.Abs(MathF.Atan2(top.Direction.Y, top.Direction.Z) - MathF.PI / 6f) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 5f, 1f, 12f)]
    [InlineData(20f, 45f, 0f, -3f, 4f, 30f)]
    [InlineData(-10f, 200f, 0f, 2f, 0.5f, -25f)]
    public void World_to_screen_and_back_through_the_ray_meet_at_the_same_point(float pitch, float yaw, float roll, float x, float y, float z)
    {
        f.SetScreen(1280, 720);
        var cam = MakeCamera(Vector3.Zero, new Vector3(pitch, yaw, roll));
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        if (screen.Z <= cam.NearClip) return; // behind the camera: no pixel to go back through
        Near(world, cam.ScreenToWorldPoint(screen), 1e-2f);
        var ray = cam.ScreenPointToRay(screen);
        // The ray starts on the near plane, so the distance along it is found by projecting onto
        // its direction. GetPoint then gives the ray's nearest point to the target, and the check
        // fails if the ray passes to one side.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Near(world, ray.GetPoint(along), 1e-2f);
    }

    [Fact]
    public void A_point_ahead_and_to_the_right_lands_right_of_centre_with_its_distance_as_depth()
    {
        f.SetScreen(800, 600);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        Assert.True(p.X > 400f && MathF.Abs(p.Y - 300f) < 1e-3f, $"{p}");
        // Depth is measured along the view axis: this point is about 10.2 units away in a straight
        // line, yet its Z must be 10. A point behind the camera gets a negative Z.
        Assert.Equal(10f, p.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -10f)).Z < 0f);
    }

    [Fact]
    public void Screen_y_counts_down_from_the_top_like_the_mouse_pointer()
    {
        f.SetScreen(800, 600);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f)).Y < 300f, "a point above the view's centre has a smaller y");
        Assert.True(cam.WorldToViewportPoint(new Vector3(0f, -2f, 10f)).Y > 0.5f);
        // The bottom row lies 30 degrees below the view, so the direction's Y is about -0.5.
        Assert.True(cam.ScreenPointToRay(new Vector3(400f, 600f, 0f)).Direction.Y < -0.3f, "the bottom row looks down");
    }

    [Fact]
    public void A_viewport_rect_offsets_the_pixels_the_camera_answers_for()
    {
        f.SetScreen(1000, 500);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The right half of a 1000 x 500 screen is a 500 x 500 square starting at x = 500. Its
        // centre is pixel (750, 250) and its aspect is 1, not the screen's 2.
        cam.Rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(new ViewportRect(500f, 0f, 500f, 500f), cam.PixelRect);
        Near(Vector3.UnitZ, cam.ScreenPointToRay(new Vector3(750f, 250f, 0f)).Direction);
        Assert.Equal(1f, cam.Aspect, 4);
    }

    [Fact]
    public void Orthographic_rays_are_parallel_and_spread_by_the_size()
    {
        f.SetScreen(1000, 1000);
        // A pitch of 90 degrees looks straight down, so even the corner ray must point along -Y.
        var cam = MakeCamera(Vector3.Zero, new Vector3(90f, 0f, 0f));
        cam.Orthographic = true;
        cam.OrthographicSize = 10f;
        var corner = cam.ScreenPointToRay(new Vector3(1000f, 1000f, 0f));
        Near(-Vector3.UnitY, corner.Direction);
        // The size is half the view's height. On a square screen the half width is also 10, so the
        // right edge starts 10 units from the axis.
        Assert.Equal(10f, corner.Origin.X, 3);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_and_follows_enable_and_destroy()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Created second, so finding it shows that the tag decides and not the order of creation.
        var main = MakeCamera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        f.Step();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        Assert.Same(main, Camera.Main);
        var all = new List<Camera>();
        // The full list counts untagged cameras too.
        Assert.Equal(2, Camera.GetAllCameras(all));
        SceneObject.Destroy(main.SceneObject);
        f.Step();
        Assert.Null(Camera.Main);
        // Emptied so that all[0] can only come from the next call.
        all.Clear();
        Assert.Equal(1, Camera.GetAllCameras(all));
        Assert.Same(other, all[0]);
    }
}
