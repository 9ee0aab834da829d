/*
 * Turns an animator's IK goals and look-at settings into bone rotations on top of the pose the
 * bones already hold. Setters only store values in one lazily made state object; RunIK first lets
 * components change them through their callbacks, then solves look-at, then the limbs.
 * RefreshTargets must have filled the component snapshot that RunIK walks. Each solver saves a
 * bone's local rotation before its first change, and RestoreIK puts those rotations back, so it
 * has to run before the next pass saves again.
 */
using System.Numerics;
using System.Reflection;

namespace Ashfront.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Spine to head: the bones look-at turns, lowest first.</summary>
    static readonly HumanBone[] LookChain = { HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head };

    /// <summary>
    /// Shared by all animators, so it is read and written only under a lock on itself; the
    /// reflection lookup runs once per component type.
    /// </summary>
    static readonly Dictionary<Type, bool> overridesIK = new();

    /// <summary>
    /// Snapshot of the object's components in list order, replaced as a whole when RefreshTargets
    /// finds a difference.
    /// </summary>
    [NonSerialized] Component[]? eventTargets;
    [NonSerialized] bool anyIKReceiver;
    [NonSerialized] IAnimatorMoveHandler? moveHandler;
    /// <summary>
    /// Null until a goal or look-at member is first used, getters included; while it is null RunIK
    /// solves nothing.
    /// </summary>
    [NonSerialized] IKState? ik;
    /// <summary>
    /// Indexed by position in LookChain, whereas the two arrays below are indexed by HumanBone.
    /// Each entry is the bone's facing direction in its own space.
    /// </summary>
    [NonSerialized] Vector3[] lookAxes = null!;
    [NonSerialized] Quaternion[] ikSaved = null!;
    [NonSerialized] bool[] ikTouched = null!;

    struct Goal
    {
        public Vector3 Position, Hint;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight, HintWeight;
    }

    /// <summary>Goal values live in one lazily made object so a clone starts from these defaults, not zeros.</summary>
    sealed class IKState
    {
        public readonly Goal[] Goals = new Goal[4];
        public Vector3 LookAtPosition;
        public float LookAtWeight, BodyWeight, HeadWeight = 1f, ClampWeight = 0.5f;
        /// <summary>
        /// A default Quaternion is all zeros, which is not a rotation, so blending toward an unset
        /// goal would give a broken result.
        /// </summary>
        public IKState() { for (int i = 0; i < Goals.Length; i++) Goals[i].Rotation = Quaternion.Identity; }
    }

    IKState IK => ik ??= new IKState();

    // ---- goals (world space) ----

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => IK.Goals[GoalIndex(goal)].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => IK.Goals[GoalIndex(goal)].Rotation = Quaternion.Normalize(rotation);
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => IK.Goals[GoalIndex(goal)].PositionWeight = Weight01(weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => IK.Goals[GoalIndex(goal)].RotationWeight = Weight01(weight);
    /// <summary>Where the elbow or knee should point; without a hint the limb keeps the bend the animation gave it.</summary>
    public void SetIKHintPosition(AvatarIKGoal goal, Vector3 position) => IK.Goals[GoalIndex(goal)].Hint = position;
    public void SetIKHintPositionWeight(AvatarIKGoal goal, float weight) => IK.Goals[GoalIndex(goal)].HintWeight = Weight01(weight);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => IK.Goals[GoalIndex(goal)].Position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => IK.Goals[GoalIndex(goal)].Rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => IK.Goals[GoalIndex(goal)].PositionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => IK.Goals[GoalIndex(goal)].RotationWeight;

    /// <summary>
    /// Has no effect by itself, because LookAtWeight starts at 0.
    /// </summary>
    public void SetLookAtPosition(Vector3 position) => IK.LookAtPosition = position;

    /// <summary>
    /// How much the head (and, by <paramref name="bodyWeight"/>, the spine and chest) turns toward the look-at
    /// position. <paramref name="clampWeight"/> 0 lets the head turn all the way round, 1 not at all; 0.5 allows 90°.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float clampWeight = 0.5f)
    {
        // All four weights are written on each call, so passing only the first puts the others
        // back to the parameter defaults.
        var s = IK;
        s.LookAtWeight = Weight01(weight);
        s.BodyWeight = Weight01(bodyWeight);
        s.HeadWeight = Weight01(headWeight);
        s.ClampWeight = Weight01(clampWeight);
    }

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so a single comparison rejects
    /// both ends of the range.
    /// </summary>
    static int GoalIndex(AvatarIKGoal goal) =>
        (uint)goal < 4u ? (int)goal : throw new ArgumentOutOfRangeException(nameof(goal), goal, "Not an IK goal.");

    /// <summary>
    /// NaN and both infinities become 0, so positive infinity switches a weight off instead of
    /// clamping to 1.
    /// </summary>
    static float Weight01(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;

    // ---- the object's components: event receivers, IK callbacks, root motion handler ----

    void RefreshTargets()
    {
        var comps = SceneObject.components;
        var known = eventTargets;
        // Compares by reference and position, so an unchanged list returns without allocating,
        // while a reordered one counts as changed.
        if (known is not null && known.Length == comps.Count)
        {
            bool same = true;
            for (int i = 0; i < known.Length; i++) if (!ReferenceEquals(known[i], comps[i])) { same = false; break; }
            if (same) return;
        }
        eventTargets = comps.ToArray();
        anyIKReceiver = false;
        moveHandler = null;
        for (int i = 0; i < eventTargets.Length; i++)
        {
            var c = eventTargets[i];
            if (OverridesIK(c.GetType())) anyIKReceiver = true;
            if (moveHandler is null && c is IAnimatorMoveHandler h) moveHandler = h;
        }
        // Receivers cached on the states belong to the previous component set, so they are dropped
        // along with it.
        for (int l = 0; l < stateBindings.Length; l++)
            for (int s = 0; s < stateBindings[l].Length; s++) stateBindings[l][s].Receivers = Array.Empty<ClipEventReceivers?>();
    }

    static bool OverridesIK(Type type)
    {
        lock (overridesIK)
        {
            if (overridesIK.TryGetValue(type, out bool yes)) return yes;
            var m = type.GetMethod(nameof(OnAnimatorIK), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(int) });
            // The lookup also finds the inherited base method; only a declaring type other than
            // Component means the type has its own version.
            yes = m is not null && m.DeclaringType != typeof(Component);
            overridesIK[type] = yes;
            return yes;
        }
    }

    // ---- the IK pass ----

    void RunIK()
    {
        if (anyIKReceiver)
        {
            var layerData = boundController!.Layers;
            var targets = eventTargets!;
            for (int l = 0; l < layers.Length; l++)
            {
                if (!layerData[l].IKPass) continue;
                for (int i = 0; i < targets.Length; i++)
                {
                    var c = targets[i];
                    // Checked right before each call, since an earlier callback may have destroyed
                    // or disabled this component.
                    if (c.destroyed || !c.IsActiveAndEnabled || !OverridesIK(c.GetType())) continue;
                    try { c.RaiseAnimatorIK(l); }
                    catch (Exception e) { LifecycleDriver.ReportException(c, "AnimatorIK", e); }
                }
            }
        }
        // Tested after the callbacks because one of them may have created the IK state or
        // destroyed this animator.
        if (ik is null || destroyed) return;
        // Look-at goes first: turning the spine or chest carries along any limb parented to it,
        // which would pull a solved hand off its goal.
        if (ik.LookAtWeight > 0f) SolveLookAt(ik);
        for (int g = 0; g < 4; g++)
        {
            ref var goal = ref ik.Goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            SolveLimb((AvatarIKGoal)g, ref goal);
        }
    }

    void SolveLimb(AvatarIKGoal which, ref Goal goal)
    {
        var (u, m, e) = HumanRig.Limb(which);
        var upper = humanBones[(int)u];
        var lower = humanBones[(int)m];
        var end = humanBones[(int)e];
        if (upper is null || lower is null || end is null)
        {
            WarnOnce(0x1C000000 | (int)which, $"{this}: an IK goal for {which} needs the rig to map {u}, {m} and {e}.");
            return;
        }
        Save(u, upper); Save(m, lower); Save(e, end);
        if (goal.PositionWeight > 0f)
        {
            // A hint weight of 0.25 moves the bend target a quarter of the way from the current
            // joint to the hint.
            var hint = goal.HintWeight > 0f ? Vector3.Lerp(lower.Position, goal.Hint, goal.HintWeight) : lower.Position;
            TwoBoneIK.Solve(upper, lower, end, goal.Position, hint, goal.PositionWeight);
        }
        // Comes after the position solve, which turns the parent bones and so changes the end
        // bone's world rotation.
        if (goal.RotationWeight > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
    }

    void SolveLookAt(IKState s)
    {
        int headSlot = -1;
        // Searches from the head down, so the highest mapped bone acts as the head.
        for (int i = LookChain.Length - 1; i >= 0; i--) if (humanBones[(int)LookChain[i]] is not null) { headSlot = i; break; }
        if (headSlot < 0)
        {
            WarnOnce(0x1D000000, $"{this}: look-at needs the rig to map the head (or the neck or spine).");
            return;
        }
        var head = humanBones[(int)LookChain[headSlot]]!;
        var eye = head.Position;
        var toTarget = s.LookAtPosition - eye;
        float distance = toTarget.Length();
        // A target on top of the eye gives no usable direction, and the division below would blow
        // up.
        if (distance < 1e-4f) return;

        // Clamp once against where the head faces now; every bone then aims at the same clamped point.
        var facing = Vector3.Transform(lookAxes[headSlot], head.Rotation);
        var dir = toTarget / distance;
        float maxAngle = (1f - s.ClampWeight) * MathF.PI;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(facing, dir), -1f, 1f));
        // The weight says how far the gaze turns toward the target; the bones then share that turn.
        float turnAngle = MathF.Min(angle, maxAngle) * s.LookAtWeight;
        // With a 120° angle, clamp 0.5 and weight 0.5, the limit is 90° and the turn 45°, so the
        // slerp fraction is 0.375. The small threshold avoids dividing by zero.
        if (angle > 1e-5f && turnAngle < angle)
        {
            var turn = TwoBoneIK.FromTo(facing, dir);
            dir = Vector3.Transform(facing, Quaternion.Slerp(Quaternion.Identity, turn, turnAngle / angle));
        }
        var aimPoint = eye + dir * distance;

        for (int i = 0; i <= headSlot; i++)
        {
            var bone = LookChain[i];
            var t = humanBones[(int)bone];
            if (t is null) continue;
            // Each bone takes its share of what is left; the last (head) takes all of the head weight.
            float share = i switch
            {
                0 => s.BodyWeight * 0.3f,
                1 => s.BodyWeight * 0.5f,
                2 => s.HeadWeight * 0.5f,
                _ => s.HeadWeight,
            };
            // If the neck stands in for a missing head, its share rises from half of HeadWeight to
            // all of it.
            if (i == headSlot) share = MathF.Max(share, s.HeadWeight);
            if (share <= 0f) continue;
            Save(bone, t);
            var face = Vector3.Transform(lookAxes[i], t.Rotation);
            // Measured again for each bone, because turning a lower bone has already moved the
            // head.
            var want = aimPoint - head.Position;
            var q = TwoBoneIK.FromTo(face, want);
            // The turn is in world space, so it multiplies from the left of the bone's world
            // rotation.
            t.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, q, share) * t.Rotation);
        }
    }

    void Save(HumanBone bone, Transform t)
    {
        int b = (int)bone;
        // The first save wins: a bone changed twice in one pass must still return to its rotation
        // from before IK.
        if (ikTouched[b]) return;
        ikSaved[b] = t.LocalRotation;
        ikTouched[b] = true;
    }

    /// <summary>Undoes last frame's IK so a bone no clip keys does not drift a little further every frame.</summary>
    void RestoreIK()
    {
        // Nothing has been saved before the arrays exist. The Rig setter calls this ahead of
        // rebinding, while the indices still refer to the old bones.
        if (ikTouched is null) return;
        for (int b = 0; b < ikTouched.Length; b++)
        {
            if (!ikTouched[b]) continue;
            // Cleared even when the bone is no longer mapped, so a stale rotation cannot be
            // applied to a bone mapped there later.
            ikTouched[b] = false;
            var t = humanBones[b];
            if (t is not null) t.LocalRotation = ikSaved[b];
        }
    }
}
