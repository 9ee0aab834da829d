/*
 * Checks the two-bone limb solver, first alone and then through the Animator. The direct tests
 * build a loose three-joint limb with Chain, call TwoBoneIK.Solve and measure where the joints
 * ended up. The Animator tests give a TestRig a controller, set goals and weights, step the
 * fixture and then read the bones' world transforms. HandOnGrip sets its goal from inside the
 * OnAnimatorIK callback instead, and the look-at tests steer the head in the same set, step, read
 * order.
 */
using System.Numerics;
using Xunit;

namespace Ashfront.Engine.Tests.Animation;

public sealed class TwoBoneIKTests : IDisposable
{
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    (Transform upper, Transform lower, Transform end) Chain(float upperLength, float lowerLength, Vector3 bendAxis)
    {
        // The limb starts away from the origin and turned, so a solver that mixed up local and
        // world space would miss its goal. Both bones run along local +Z.
        var upper = f.Create("Upper").Transform;
        upper.Position = new Vector3(0.5f, 1.4f, 0.2f);
        upper.Rotation = EulerMath.FromEuler(10, 30, 0);
        var lower = f.Create("Lower", upper).Transform;
        lower.LocalPosition = new Vector3(0, 0, upperLength);
        lower.LocalRotation = Quaternion.CreateFromAxisAngle(bendAxis, 0.3f); // a slight bend to start from
        var end = f.Create("End", lower).Transform;
        end.LocalPosition = new Vector3(0, 0, lowerLength);
        return (upper, lower, end);
    }

    /// <summary>
    /// A goal is reachable when its distance from the upper joint, which Chain puts at (0.5, 1.4,
    /// 0.2), lies between the difference and the sum of the bone lengths. The second goal is 0.55 m
    /// away out of 0.6 m. The last is about 0.12 m away, where bones of 0.3 and 0.25 m can fold
    /// down to 0.05 m. Moving the joint in Chain changes these distances.
    /// </summary>
    public static TheoryData<float, float, Vector3> Reachable() => new()
    {
        { 0.3f, 0.3f, new Vector3(0.6f, 1.2f, 0.5f) },
        { 0.3f, 0.3f, new Vector3(0.5f, 1.4f, 0.75f) },  // almost straight
        { 0.45f, 0.4f, new Vector3(0.2f, 0.9f, 0.3f) },
        { 0.3f, 0.25f, new Vector3(0.55f, 1.45f, 0.3f) }, // folded up close to the shoulder
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void A_reachable_goal_is_reached_within_a_millimetre(float upperLength, float lowerLength, Vector3 goal)
    {
        var (upper, lower, end) = Chain(upperLength, lowerLength, Vector3.UnitX);
        var hint = upper.Position + new Vector3(0, 1, 0);
        TwoBoneIK.Solve(upper, lower, end, goal, hint);
        Assert.True(Vector3.Distance(end.Position, goal) < 0.001f, $"end at {end.Position}, goal {goal}");
        // Only rotations changed: the bones keep their lengths.
        Assert.Equal(upperLength, Vector3.Distance(upper.Position, lower.Position), 4);
        Assert.Equal(lowerLength, Vector3.Distance(lower.Position, end.Position), 4);
    }

    /// <summary>
    /// With 0.3 m bones and a goal 0.4 m away, the middle joint stands sqrt(0.3² - 0.2²), about
    /// 0.22 m, off the line to the goal, so the 0.1 m limit leaves room. The start pose is the same
    /// for both hints, and multiplying by side lets one check serve both.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_middle_joint_bends_toward_the_hint(float side)
    {
        var (upper, lower, end) = Chain(0.3f, 0.3f, Vector3.UnitY);
        var goal = upper.Position + new Vector3(0, 0, 0.4f);
        var hint = upper.Position + new Vector3(side, 0, 0.2f);
        TwoBoneIK.Solve(upper, lower, end, goal, hint);
        Assert.True(Vector3.Distance(end.Position, goal) < 0.001f);
        Assert.True((lower.Position.X - upper.Position.X) * side > 0.1f, $"elbow at {lower.Position}");
    }

    /// <summary>
    /// The bones span 0.6 m, so 0.61 puts the goal a centimetre out of reach. The middle joint is
    /// checked as well because the length alone is a weak test: an end 0.5 mm short still lets that
    /// joint sit about 12 mm off the line.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0.61f)]
    public void An_unreachable_goal_gets_the_limb_stretched_straight_at_it(float distance)
    {
        var (upper, lower, end) = Chain(0.3f, 0.3f, Vector3.UnitX);
        var direction = Vector3.Normalize(new Vector3(1, -0.5f, 0.3f));
        var goal = upper.Position + direction * distance;
        TwoBoneIK.Solve(upper, lower, end, goal, upper.Position + Vector3.UnitY);
        var reach = end.Position - upper.Position;
        Assert.Equal(0.6f, reach.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(reach), direction) > 0.99999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(lower.Position - upper.Position), direction) > 0.9999f);
    }

    /// <summary>
    /// A goal on the upper joint gives no direction to aim in, and NaN would spread into the
    /// rotations. The positions are compared without a tolerance, so even a tiny turn of the limb
    /// fails.
    /// </summary>
    [Fact]
    public void A_goal_on_the_shoulder_or_not_a_number_leaves_the_limb_as_it_was()
    {
        var (upper, lower, end) = Chain(0.3f, 0.3f, Vector3.UnitX);
        var before = end.Position;
        TwoBoneIK.Solve(upper, lower, end, upper.Position, Vector3.Zero);
        TwoBoneIK.Solve(upper, lower, end, new Vector3(float.NaN, 0, 0), Vector3.Zero);
        Assert.Equal(before, end.Position);
    }

    [Fact]
    public void Animator_hand_goal_reaches_through_the_human_rig_and_gives_way_at_weight_zero()
    {
        var c = new AnimatorController("Soldier");
        c.AddLayer("Base").AddState("Idle");
        var rig = new TestRig(f, c);
        // Taken before the first step. The state has no clip, so this bind pose is what the arm
        // has to come back to.
        var rest = rig.Hand.Position;
        var goal = rig.UpperArm.Position + new Vector3(-0.2f, -0.1f, 0.35f);
        rig.Animator.SetIKPosition(AvatarIKGoal.LeftHand, goal);
        rig.Animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        var grip = EulerMath.FromEuler(0, 0, 90);
        rig.Animator.SetIKRotation(AvatarIKGoal.LeftHand, grip);
        rig.Animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
        f.Step(3);
        Assert.True(Vector3.Distance(rig.Hand.Position, goal) < 0.001f);
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(rig.Hand.Rotation, grip)) > 0.9999f);

        rig.Animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
        rig.Animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
        // A single step must undo the solved pose although no clip writes the arm, so the Animator
        // has to put the bones back itself.
        f.Step();
        Assert.True(Vector3.Distance(rig.Hand.Position, rest) < 1e-4f);
    }

    /// <summary>
    /// If each frame solved from the last frame's result, a weight of 0.5 would halve the remaining
    /// distance on each step and the hand would creep to the goal. Comparing the hand after 1 step
    /// and after 31 rules that out, and the last check places it midway between rest and goal.
    /// </summary>
    [Fact]
    public void A_partial_weight_settles_part_way_instead_of_creeping_to_the_goal()
    {
        var c = new AnimatorController("Soldier");
        c.AddLayer("Base").AddState("Idle");
        var rig = new TestRig(f, c);
        var rest = rig.Hand.Position;
        var goal = rig.UpperArm.Position + new Vector3(-0.1f, -0.2f, 0.3f);
        rig.Animator.SetIKPosition(AvatarIKGoal.LeftHand, goal);
        rig.Animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f);
        f.Step();
        var first = rig.Hand.Position;
        f.Step(30);
        Assert.True(Vector3.Distance(first, rig.Hand.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Lerp(rest, goal, 0.5f), rig.Hand.Position) < 0.001f);
    }

    /// <summary>Holds the left hand on a grip, as the game's left-hand IK component does.</summary>
    sealed class HandOnGrip : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, since OnAnimatorIK reads its position without a null
        /// check.
        /// </summary>
        public Transform grip = null!;
        public readonly List<int> layersSeen = new();

        protected override void OnAnimatorIK(int layer)
        {
            layersSeen.Add(layer);
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.LeftHand, grip.Position);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        }
    }

    /// <summary>
    /// Layers 0 and 2 have the IK pass and layer 1 does not, so the list must be exactly 0, 2: in
    /// order and once each. Layer 2 gets its call even though its state has no clip. With just one
    /// step taken, a goal applied a frame late would leave the hand off the grip.
    /// </summary>
    [Fact]
    public void OnAnimatorIK_runs_for_each_ik_layer_after_the_pose_and_its_goals_apply_that_frame()
    {
        var c = new AnimatorController("Soldier");
        c.AddLayer("Base").IKPass = true;
        c.Layers[0].AddState("Idle", TestRig.Hold("idle", 0f));
        c.AddLayer("No IK").AddState("Idle", TestRig.Hold("idle2", 0f));
        var upperBody = c.AddLayer("Upper body");
        upperBody.IKPass = true;
        upperBody.AddState("Idle");
        var rig = new TestRig(f, c);
        var grip = f.Create("Grip").Transform;
        grip.Position = rig.UpperArm.Position + new Vector3(-0.1f, -0.3f, 0.25f);
        var holder = rig.Root.AddComponent<HandOnGrip>();
        holder.grip = grip;
        f.Step();
        Assert.Equal(new[] { 0, 2 }, holder.layersSeen);
        Assert.True(Vector3.Distance(rig.Hand.Position, grip.Position) < 0.001f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    public void Look_at_turns_the_head_to_face_the_target(float weight, float bodyWeight)
    {
        var c = new AnimatorController("Soldier");
        c.AddLayer("Base").AddState("Idle");
        var rig = new TestRig(f, c);
        var target = rig.Head.Position + new Vector3(3f, 1f, 2f);
        rig.Animator.SetLookAtPosition(target);
        rig.Animator.SetLookAtWeight(weight, bodyWeight, 1f, 0f);
        f.Step();
        var facing = Vector3.Transform(Vector3.UnitZ, rig.Head.Rotation);
        // Measured after the step, because the head hangs from the chest and can move when the
        // body turns along.
        var want = Vector3.Normalize(target - rig.Head.Position);
        Assert.True(Vector3.Dot(facing, want) > 0.9999f, $"head faces {facing}, wants {want}");
        if (bodyWeight > 0f) Assert.True(Vector3.Transform(Vector3.UnitZ, rig.Chest.Rotation).X > 0.1f, "the chest turns along");
        else Assert.Equal(Quaternion.Identity, rig.Chest.Rotation);
    }

    /// <summary>
    /// Half weight turns the head through half of 90°, which is 45°. For the target behind, a clamp
    /// of 0.5 stops the turn at 90° of the 180° needed. Turning either way round is valid there, so
    /// the sign is dropped.
    /// </summary>
    [Fact]
    public void Look_at_turns_part_way_by_weight_and_no_further_than_the_clamp()
    {
        var c = new AnimatorController("Soldier");
        c.AddLayer("Base").AddState("Idle");
        var rig = new TestRig(f, c);
        var headPos = rig.Head.Position;
        rig.Animator.SetLookAtPosition(headPos + new Vector3(1f, 0, 0)); // 90° to the right
        rig.Animator.SetLookAtWeight(0.5f, 0f, 1f, 0f);
        f.Step();
        Assert.Equal(45f, Yaw(rig.Head), 1);

        rig.Animator.SetLookAtPosition(headPos + new Vector3(0, 0, -1f)); // straight behind
        rig.Animator.SetLookAtWeight(1f, 0f, 1f, 0.5f);
        f.Step();
        Assert.Equal(90f, MathF.Abs(Yaw(rig.Head)), 1);

        rig.Animator.SetLookAtWeight(0f);
        f.Step();
        Assert.Equal(Quaternion.Identity, rig.Head.Rotation);
    }

    /// <summary>
    /// Heading around the Y axis in degrees, from -180 to 180: facing +Z gives 0, +X gives 90 and
    /// -X gives -90.
    /// </summary>
    static float Yaw(Transform t)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
    }
}
