/*
 * Checks orientation, culling, layers, camera order and viewports by rendering small scenes and
 * reading pixels back. Each test builds its scene in the callback to WindowHarness.Shoot and
 * compares the returned picture with the flat colours below. Unlit materials keep those colours
 * free of shading, so tight tolerances and exact matches work. FractionNear takes its region as
 * top, bottom, left, right in fractions of the picture.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Window;

public sealed class RendererTests
{
    static readonly Color32 red = new(255, 0, 0), green = new(0, 255, 0), blue = new(0, 0, 255), yellow = new(255, 255, 0);

    [Fact]
    public void The_world_appears_the_way_the_camera_faces_right_up_and_ahead()
    {
        // A Z mirror done wrong swaps left and right or shows what is behind the camera.
        var shot = WindowHarness.Shoot("orientation", scene =>
        {
            TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero);
            var cube = Primitives.Cube();
            TestScenes.Unlit(scene, cube, new Vector3(3f, 0f, 8f), Color.Red);      // ahead, right
            TestScenes.Unlit(scene, cube, new Vector3(-3f, 0f, 8f), Color.Green);   // ahead, left
            TestScenes.Unlit(scene, cube, new Vector3(0f, 2.5f, 8f), new Color(1f, 1f, 0f)); // ahead, up
            TestScenes.Unlit(scene, cube, new Vector3(0f, 0f, -8f), Color.Blue);    // behind
        });
        // Each colour is looked for in its own half and must be absent from the other, so a
        // mirrored picture fails both checks.
        Assert.True(shot.FractionNear(red, 8, 0f, 1f, 0.5f, 1f) > 0.01f, "red cube should be right of centre");
        Assert.Equal(0f, shot.FractionNear(red, 8, 0f, 1f, 0f, 0.5f));
        Assert.True(shot.FractionNear(green, 8, 0f, 1f, 0f, 0.5f) > 0.01f, "green cube should be left of centre");
        Assert.Equal(0f, shot.FractionNear(green, 8, 0f, 1f, 0.5f, 1f));
        Assert.True(shot.FractionNear(yellow, 8, 0f, 0.5f) > 0.005f, "yellow cube should be above centre");
        Assert.Equal(0f, shot.FractionNear(yellow, 8, 0.5f, 1f));
        // Searched over the whole picture, because a cube behind the camera must not show
        // anywhere.
        Assert.Equal(0f, shot.FractionNear(blue, 8));
    }

    [Fact]
    public void Quads_show_their_front_only_unless_double_sided()
    {
        var shot = WindowHarness.Shoot("facing", scene =>
        {
            TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero);
            var quad = Primitives.Quad();
            TestScenes.Unlit(scene, quad, new Vector3(-1.2f, 0f, 4f), Color.Red);                   // faces the camera
            var away = TestScenes.Unlit(scene, quad, new Vector3(0f, 0f, 4f), Color.Green);         // turned away: culled
            // A half turn about Y points the quad's front away from the camera.
            away.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            var both = TestScenes.Unlit(scene, quad, new Vector3(1.2f, 0f, 4f), Color.Blue, doubleSided: true);
            both.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        });
        Assert.True(shot.FractionNear(red, 8, 0f, 1f, 0f, 0.4f) > 0.02f, "the front of a quad is drawn");
        // Green and blue are turned the same way, so blue showing up proves that only the
        // double-sided setting separates them.
        Assert.Equal(0f, shot.FractionNear(green, 8));
        Assert.True(shot.FractionNear(blue, 8, 0f, 1f, 0.6f, 1f) > 0.02f, "a double-sided quad shows its back");
    }

    [Fact]
    public void A_camera_leaves_out_layers_missing_from_its_culling_mask()
    {
        var shot = WindowHarness.Shoot("mask", scene =>
        {
            var cam = TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero);
            // Clears bit 5 and leaves the other layers on, so green stays visible and shows that
            // the camera drew at all.
            cam.CullingMask = ~(1 << 5);
            TestScenes.Unlit(scene, Primitives.Cube(), new Vector3(-1.5f, 0f, 6f), Color.Green);
            TestScenes.Unlit(scene, Primitives.Cube(), new Vector3(1.5f, 0f, 6f), Color.Red, layer: 5);
        });
        Assert.True(shot.FractionNear(green, 8) > 0.01f);
        Assert.Equal(0f, shot.FractionNear(red, 8));
    }

    [Fact]
    public void The_weapon_camera_draws_over_a_wall_after_clearing_depth()
    {
        // The held weapon sits 1 m out, the wall 0.5 m: only the depth clear lets the weapon show in front.
        const int weaponLayer = 10;
        var shot = WindowHarness.Shoot("weapon-camera", scene =>
        {
            var main = TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero, "Main");
            // The two masks split the scene: the main camera skips the weapon layer and the weapon
            // camera draws nothing else. The cube can therefore reach the picture only through the
            // second camera.
            main.CullingMask = ~(1 << weaponLayer);
            var wall = TestScenes.Unlit(scene, Primitives.Quad(), new Vector3(0f, 0f, 0.5f), Color.Gray);
            wall.Transform.LocalScale = new Vector3(10f, 10f, 1f);
            // As a child of the main camera, the weapon camera shares its position and direction.
            var weaponObject = scene.CreateObject("WeaponCamera", main.Transform);
            var weapon = weaponObject.AddComponent<Camera>();
            // Drawn after the main camera at its lower depth, and clearing only the depth buffer,
            // so the wall's colour stays while its depth no longer hides the cube.
            weapon.Depth = 1f;
            weapon.ClearFlags = CameraClearFlags.DepthOnly;
            weapon.CullingMask = 1 << weaponLayer;
            weapon.NearClip = 0.05f;
            // The small scale leaves the corner sampled below to the wall.
            TestScenes.Unlit(scene, Primitives.Cube(), new Vector3(0f, 0f, 1f), Color.Green, weaponLayer, weaponObject.Transform)
                .Transform.LocalScale = new Vector3(0.3f);
        });
        Assert.Equal(green, shot.At(shot.Width / 2, shot.Height / 2));
        var corner = shot.At(5, 5);
        // Grey is 0.5 per channel, about 128 of 255; the margin allows for rounding.
        Assert.True(Math.Abs(corner.R - 128) < 6 && corner.R == corner.G, $"the wall fills the rest, got {corner}");
    }

    [Fact]
    public void Cameras_draw_in_depth_order_whatever_order_they_were_made_in()
    {
        var shot = WindowHarness.Shoot("depth-order", scene =>
        {
            // Made first but given the higher depth, so creation order and depth order disagree
            // and the picture shows which one counts.
            var late = TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero, "Second");
            late.Depth = 5f;
            late.ClearFlags = CameraClearFlags.DepthOnly;
            late.CullingMask = 1 << 3;
            var first = TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero, "First");
            first.Depth = -1f;
            first.BackgroundColor = Color.Blue;
            // Mask 1 is layer 0 alone, so this camera clears to blue but does not draw the cube on
            // layer 3.
            first.CullingMask = 1;
            TestScenes.Unlit(scene, Primitives.Cube(), new Vector3(0f, 0f, 5f), Color.Red, layer: 3);
        });
        // Drawn first-made-first, the blue clear of "First" would wipe the red cube of "Second".
        Assert.Equal(red, shot.At(shot.Width / 2, shot.Height / 2));
        // Blue in the corner shows that the later camera kept the colour already drawn.
        Assert.Equal(blue, shot.At(3, 3));
    }

    [Fact]
    public void A_viewport_rect_keeps_the_camera_inside_its_part_of_the_window()
    {
        var shot = WindowHarness.Shoot("viewport", scene =>
        {
            var full = TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero, "Full");
            full.BackgroundColor = Color.Blue;
            // With an empty mask the camera draws no objects, and its blue comes from the clear
            // alone.
            full.CullingMask = 0;
            var right = TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero, "Right");
            right.Depth = 1f;
            // Left, bottom, width and height as fractions: the right half at full height. The red
            // clear must stop at its edge.
            right.Rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
            right.BackgroundColor = Color.Red;
        });
        // Columns between 0.48 and 0.52 are skipped, so rounding at the seam cannot fail the test.
        Assert.True(shot.FractionNear(blue, 4, 0f, 1f, 0f, 0.48f) > 0.99f);
        Assert.True(shot.FractionNear(red, 4, 0f, 1f, 0.52f, 1f) > 0.99f);
    }
}
