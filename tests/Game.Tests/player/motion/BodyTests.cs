/*
 * Checks how the body's yaw follows the camera holder, and what crouching and touch input do to
 * the body. For each test the constructor builds a player with a camera holder and an animated
 * body beneath it. The turn and crouch tests aim the holder through Face, advance frames on the
 * shared fixture, then read the body's transform and animator. Inputs and static flags must be set
 * before the step that is meant to see them.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Player.Motion;

/// <summary>The player's body: the standing turn test measures the shortest way round, so it works across 0°/360°; moving faces the view at once; crouching shrinks and lowers it.</summary>
public sealed class BodyTests : IDisposable
{
    readonly GameFixture game = new();
    readonly Transform holder;
    readonly Body body;
    readonly Animator animator;

    public BodyTests()
    {
        var player = game.Create("Player");
        holder = game.Create("Camera Holder", player.Transform).Transform;
        var o = game.Create("Body", player.Transform);
        // This is the standing height that the crouch test expects back after standing up.
        o.Transform.LocalPosition = new Vector3(0f, -0.9f, 0f);
        animator = o.AddComponent<Animator>();
        animator.Controller = new AnimatorController("body").AddBool("IsMoving").AddFloat("Turn").AddBool("OnGround")
            .AddBool("Crouch").AddFloat("Forward").AddFloat("Horizontal");
        animator.Controller.AddLayer("Base").AddState("Idle", new AnimationClip("idle", loop: true));
        body = o.AddComponent<Body>();
        body.bodyAnimator = animator;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Brings a yaw of either sign into 0 to 360: -5 becomes 355, and 365 becomes 5.
    /// </summary>
    static float Yaw(Quaternion q) => (EulerMath.ToEuler(q).Y % 360f + 360f) % 360f;

    void Face(float yaw) => holder.Rotation = EulerMath.FromEuler(0f, yaw, 0f);

    /// <summary>
    /// The rows sit 8° and 12° apart, either side of the ten-degree limit, in both directions. From
    /// 8° to 356° the plain difference is 348°, but the short way is -12°, so the body turns.
    /// </summary>
    public static TheoryData<float, float, bool> Turns => new()
    {
        // the view's yaw at start, then the yaw it turns to, whether the standing body turns after it
        { 100f, 108f, false },
        { 100f, 112f, true },
        // Across north: 355° to 3° is 8°, 355° to 7° is 12°.
        { 355f, 3f, false },
        { 355f, 7f, true },
        { 5f, 357f, false },
        { 8f, 356f, true },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_standing_body_turns_once_the_view_has_turned_past_ten_degrees_the_short_way(float from, float to, bool turns)
    {
        Face(from);
        // Body and view start on the same yaw, so the later turn of the view is the whole
        // difference between them.
        body.Transform.Rotation = EulerMath.FromEuler(0f, from, 0f);
        game.Step();
        Face(to);
        game.Input.Look(3f, 0f);
        game.Step();
        Assert.Equal(turns ? 1f : 0f, body.turn, 0.05f);
        // The turn eases in, so it needs time: at 3 per second, a 12° gap shrinks to about 0.0015°
        // in three seconds.
        game.StepSeconds(3f);
        float expected = turns ? to : from;
        // Comparing by angle difference keeps 359.9° and 0.1° close together, where plain
        // subtraction would not.
        Assert.Equal(0f, MotionMath.DeltaAngle(Yaw(body.Transform.Rotation), expected), 0.5f);
    }

    [Fact]
    public void Moving_faces_the_view_at_once_and_crouching_shrinks_and_lowers_the_body()
    {
        game.Step();
        Vector3 standing = body.Transform.LocalScale;
        Face(60f);
        game.Input.Hold(Key.W);
        game.Step(2);
        Assert.Equal(0f, MotionMath.DeltaAngle(Yaw(body.Transform.Rotation), 60f), 0.1f);
        Assert.True(animator.GetBool("IsMoving"));
        FPSController.crouch = true;
        game.Step();
        Assert.Equal(standing * 0.7f, body.Transform.LocalScale);
        Assert.Equal(0.5f, body.Transform.LocalPosition.Y, 1e-4f);
        Assert.True(animator.GetBool("Crouch"));
        FPSController.crouch = false;
        game.Step();
        Assert.Equal(standing, body.Transform.LocalScale);
        Assert.Equal(-0.9f, body.Transform.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void With_touch_input_the_body_is_not_shown()
    {
        using var g = new GameFixture();
        // The flag is set before the Body component exists, so its first frame already sees touch
        // input.
        InputManager.useMobileInput = true;
        var player = g.Create("Player");
        g.Create("Camera Holder", player.Transform);
        var o = g.Create("Body", player.Transform);
        o.AddComponent<Body>();
        g.Step();
        Assert.False(o.ActiveSelf);
    }
}
