/*
 * Drives three scene components frame by frame through a GameFixture, which creates the objects,
 * feeds pointer and key input and advances time. xUnit builds a new instance of the class for
 * every case, so each starts with its own fixture and disposes it afterwards. Distance and
 * Showroom build a scene and step it before handing it over, so the components are already running
 * when a test changes something. The tests then move an object or feed input, step again and read
 * the result, since most effects appear during a step.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Effects.Scenery;

/// <summary>The scene utilities: what DistanceDisable switches off and back on (and what it refuses), LookAtCamera's stay in its trigger, and CameraRotate's drag in degrees.</summary>
public sealed class SceneryTests : IDisposable
{
    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    (DistanceDisable d, SceneObject target, Transform player) Distance()
    {
        // The player is not assigned to d.player, so these tests also depend on the component
        // finding it by itself.
        var player = game.Create("Player").Transform;
        var target = game.Create("Crates");
        var d = game.Create("Switch").AddComponent<DistanceDisable>();
        d.objToDisable = target;
        game.Step();
        return (d, target, player);
    }

    [Fact]
    public void A_far_player_switches_the_object_off_until_coming_back_within_the_distance()
    {
        var (_, target, player) = Distance();
        // The switch stays at the origin, so X is the distance. Off at 60 and on again at 50 puts
        // the default limit at 50 or more, but below 60.
        player.Position = new Vector3(60f, 0f, 0f);
        game.Step(3);
        Assert.False(target.ActiveSelf);
        player.Position = new Vector3(50f, 0f, 0f);
        game.Step();
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void An_object_someone_else_switched_off_stays_off_when_the_player_comes_near()
    {
        var (_, target, player) = Distance();
        // Switched off while the player is still near, so the component finds it already off at 60
        // m and must not count it as its own doing.
        target.SetActive(false);
        player.Position = new Vector3(60f, 0f, 0f);
        game.Step();
        player.Position = Vector3.Zero;
        game.Step(2);
        Assert.False(target.ActiveSelf);

        // What it switched off itself comes back.
        target.SetActive(true);
        player.Position = new Vector3(60f, 0f, 0f);
        game.Step();
        Assert.False(target.ActiveSelf);
        player.Position = Vector3.Zero;
        game.Step();
        Assert.True(target.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Its_own_object_or_one_above_it_is_refused_as_the_target(bool parent)
    {
        using var log = new LogCapture();
        // Far enough that an accepted target would be switched off, so staying active shows the
        // refusal.
        game.Create("Player").Transform.Position = new Vector3(100f, 0f, 0f);
        var top = game.Create("Yard");
        var o = game.Create("Switch", top.Transform);
        var d = o.AddComponent<DistanceDisable>();
        d.objToDisable = parent ? top : o;
        game.Step(3);
        // Checked through the hierarchy because switching off Yard would leave the switch's own
        // flag set while still stopping it.
        Assert.True(o.ActiveInHierarchy);
        Assert.True(log.Has("refused"));
    }

    [Fact]
    public void The_marker_stops_following_while_the_player_stands_in_its_trigger_and_a_second_collider_leaving_does_not_end_it()
    {
        var cam = game.Create("Camera").Transform;
        var marker = game.Create("Marker");
        marker.AddComponent<SphereCollider>().IsTrigger = true;
        var look = marker.AddComponent<LookAtCamera>();
        look.playerCamera = cam;
        var player = game.Create("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(20f, 0f, 0f);
        player.AddComponent<SphereCollider>();
        // A second collider with the player's tag, which can leave the trigger while the body
        // stays inside.
        var head = game.Create("Head", player.Transform);
        head.Tag = "Player";
        head.AddComponent<SphereCollider>();
        var rb = player.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        game.Step(2);
        cam.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        game.Step();
        Assert.Equal(0f, MotionMath.DeltaAngle(EulerMath.ToEuler(marker.Transform.Rotation).Y, 90f), 0.1f);

        player.Transform.Position = Vector3.Zero;
        game.Step(3);
        Assert.True(look.inRange);
        cam.Rotation = EulerMath.FromEuler(0f, 180f, 0f);
        // Lifts the head out of the trigger. If any exit cleared inRange, the marker would turn to
        // the camera's new 180 degrees instead of holding 90.
        head.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        game.Step(3);
        Assert.True(look.inRange);
        Assert.Equal(0f, MotionMath.DeltaAngle(EulerMath.ToEuler(marker.Transform.Rotation).Y, 90f), 0.1f);
        player.Transform.Position = new Vector3(20f, 0f, 0f);
        game.Step(3);
        Assert.False(look.inRange);
        Assert.Equal(0f, MotionMath.DeltaAngle(EulerMath.ToEuler(marker.Transform.Rotation).Y, 180f), 0.1f);
    }

    (CameraRotate rotate, SceneObject model) Showroom()
    {
        var camObject = game.Create("Main Camera");
        camObject.Tag = "MainCamera";
        camObject.AddComponent<Camera>();
        // The camera sits 5 m behind the 2 m box and faces +Z, so the screen's centre falls on the
        // model.
        camObject.Transform.Position = new Vector3(0f, 0f, -5f);
        var model = game.Create("Gun");
        model.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var rotate = model.AddComponent<CameraRotate>();
        game.Step(2);
        return (rotate, model);
    }

    public static TheoryData<int> Rates => new() { 30, 60, 144 };

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_drag_that_starts_on_the_model_turns_it_in_degrees_whatever_the_frame_rate(int fps)
    {
        var (_, model) = Showroom();
        game.Input.SetPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        game.Input.Hold(Key.Mouse0);
        // The press gets a frame without movement, so the drag has begun before the first pixels
        // arrive.
        game.Step(1, 1f / fps);
        // The same 240 pixels of drag, cut into however many frames a sixth of a second holds.
        int frames = fps / 6;
        // 30 fps gives 5 frames of 48 pixels, 60 gives 10 of 24, and 144 gives 24 of 10.
        for (int i = 0; i < frames; i++)
        {
            game.Input.Look(240f / frames, 0f);
            game.Step(1, 1f / fps);
        }
        // Frame time has no part here; 0.017453292 is pi / 180, so the yaw is about -502.7 times
        // the sensitivity. DeltaAngle compares modulo a full turn.
        float expected = -240f * Input.MouseSensitivity * 120f * 0.017453292f;
        Assert.Equal(0f, MotionMath.DeltaAngle(EulerMath.ToEuler(model.Transform.Rotation).Y, expected), 0.2f);
    }

    [Fact]
    public void A_drag_off_the_model_turns_nothing_and_switching_it_off_shows_it_at_thirty_degrees()
    {
        var (rotate, model) = Showroom();
        game.Input.SetPointer(new Vector2(5f, 5f));
        game.Input.Hold(Key.Mouse0);
        game.Step();
        game.Input.Look(200f, 0f);
        game.Step();
        Assert.False(rotate.drag);
        Assert.Equal(Quaternion.Identity, model.Transform.Rotation);
        // No step follows, so the 30 degree pose must be set during the disabling itself.
        rotate.Enabled = false;
        Assert.Equal(30f, EulerMath.ToEuler(model.Transform.LocalRotation).Y, 0.01f);
    }
}
