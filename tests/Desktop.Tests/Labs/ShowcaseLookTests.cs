/*
 * Drives ShowcaseLook inside the test process: each test gets the component from MakeLook, sets
 * axes or keys on the fixture's script, steps frames and reads the transform. An axis keeps its
 * value over later steps until it is changed or cleared.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Desktop.Tests.Labs;

public sealed class ShowcaseLookTests : IDisposable
{
    readonly SceneFixture f = new();
    public void Dispose() => f.Dispose();

    ShowcaseLook MakeLook()
    {
        var o = f.Create("Holder");
        var look = o.AddComponent<ShowcaseLook>();
        f.Step();
        return look;
    }

    [Fact]
    public void Mouse_right_turns_right_and_mouse_toward_the_player_looks_down_with_the_pointer_locked()
    {
        var look = MakeLook();
        Assert.True(Input.CursorLocked, "the lab locks the pointer for mouse look");
        f.Script.SetAxis("Mouse X", 10f);
        f.Script.SetAxis("Mouse Y", -4f);
        f.Step();
        var forward = look.Transform.Forward;
        Assert.True(forward.X > 0.1f, $"turned right: forward {forward}");
        Assert.True(forward.Y < -0.05f, $"looked down: forward {forward}");
    }

    [Fact]
    public void Pitch_stops_at_the_limit()
    {
        var look = MakeLook();
        f.Script.SetAxis("Mouse Y", 500f);
        f.Step(3);
        float pitch = look.Transform.LocalEulerAngles.X;
        // The angle can come back as 0 to 360, so 300 becomes -60. Looking up is negative, hence
        // the negated limit below.
        pitch = pitch > 180f ? pitch - 360f : pitch;
        Assert.Equal(-look.PitchLimitDegrees, pitch, 2);
    }

    [Fact]
    public void W_walks_where_the_view_faces_on_the_ground_and_escape_frees_the_pointer()
    {
        var look = MakeLook();
        f.Script.SetAxis("Mouse X", 60f); // 90 degrees to the right
        f.Step();
        // Left set, the axis would turn the view on each of the 60 steps below.
        f.Script.ClearAxis("Mouse X");
        f.Script.SetAxis("Vertical", 1f);
        f.Step(60);
        var p = look.Transform.LocalPosition;
        // After the quarter turn, forward is +X, so Z must stay near zero.
        Assert.True(p.X > 4f && MathF.Abs(p.Z) < 0.1f && p.Y == 0f, $"walked to {p}");
        f.Script.Press(Key.Escape);
        f.Step();
        Assert.False(Input.CursorLocked);
    }
}
