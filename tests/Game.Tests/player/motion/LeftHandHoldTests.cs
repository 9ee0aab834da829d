/*
 * Checks that the IK component puts the left hand's goal on the grip and takes it off again. The
 * constructor sets up an animator with an idle state, an IK component beside it and a turned grip,
 * then steps once so that they start. The test changes the flag or the grip, steps, and reads the
 * goal back from the animator.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Player.Motion;

/// <summary>The left hand's hold: set on the grip at full weight while active, let go when inactive or when the grip is gone.</summary>
public sealed class LeftHandHoldTests : IDisposable
{
    readonly GameFixture game = new();
    readonly Animator animator;
    readonly IK ik;
    readonly SceneObject grip;

    public LeftHandHoldTests()
    {
        var body = game.Create("Body");
        animator = body.AddComponent<Animator>();
        var c = new AnimatorController("body");
        var layer = c.AddLayer("Base");
        // The left-hand goal is driven through this layer's IK pass.
        layer.IKPass = true;
        layer.AddState("Idle", new AnimationClip("idle", loop: true));
        animator.Controller = c;
        ik = body.AddComponent<IK>();
        grip = game.Create("Grip");
        grip.Transform.Position = new Vector3(0.2f, 1.3f, 0.5f);
        grip.Transform.Rotation = EulerMath.FromEuler(0f, 30f, 0f);
        ik.leftHandObj = grip.Transform;
        game.Step();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_hand_holds_the_grip_while_active_and_lets_go_otherwise()
    {
        ik.ikActive = true;
        game.Step();
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(1f, animator.GetIKRotationWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(grip.Transform.Position, animator.GetIKPosition(AvatarIKGoal.LeftHand));

        ik.ikActive = false;
        game.Step();
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(0f, animator.GetIKRotationWeight(AvatarIKGoal.LeftHand));

        // The flag goes back on before the grip is destroyed, so a zero weight afterwards comes
        // from the missing grip and not from the flag.
        ik.ikActive = true;
        SceneObject.Destroy(grip);
        game.Step(2);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }
}
