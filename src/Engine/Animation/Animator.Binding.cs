/*
 * Turns the name-based controller into index-based tables, so the per-frame code can run without
 * looking things up by name. EnsureBound checks the controller and calls Bind, which copies the
 * parameters, maps state hashes to indices, compiles the transitions and resolves clip tracks to
 * transforms through BindBones; that in turn sizes the scratch poses and finds the human bones.
 * One bone number indexes bones, animatedChannels and the default arrays alike, so BindBones
 * replaces them together. WriteDefaultValues and Rebind put the object back to its rest pose and
 * starting state. Code that reads these tables needs EnsureBound to have returned true first.
 */
using System.Numerics;

namespace Ashfront.Engine.Animation;

public sealed partial class Animator
{
    // Everything below is bound per instance; a clone starts unbound and binds to its own bones.
    [NonSerialized] AnimatorController? boundController;
    /// <summary>
    /// The controller whose Check found problems. EnsureBound turns it away while it stays
    /// assigned, so its problems are logged once and not every frame; a completed Bind clears it.
    /// </summary>
    [NonSerialized] AnimatorController? failedController;
    /// <summary>
    /// In the controller's order; the same index is used in floats, ints, bools and
    /// CompiledCondition.Parameter.
    /// </summary>
    [NonSerialized] AnimatorParameter[] parameters = null!;
    [NonSerialized] Dictionary<int, int> paramByHash = null!;
    [NonSerialized] float[] floats = null!;
    [NonSerialized] int[] ints = null!;
    [NonSerialized] bool[] bools = null!;
    [NonSerialized] LayerState[] layers = null!;
    [NonSerialized] StateBinding[][] stateBindings = null!;
    /// <summary>
    /// Per layer, the hash of a state's name to its index in stateBindings[layer], the number that
    /// LayerState.State and CompiledTransition.Destination hold.
    /// </summary>
    [NonSerialized] Dictionary<int, int>[] layerStates = null!;
    [NonSerialized] HashSet<int>? warned;

    [NonSerialized] Transform[] bones = null!;
    /// <summary>
    /// Local rest pose by bone index; blending uses it for a channel that one side or layer does
    /// not key.
    /// </summary>
    [NonSerialized] Vector3[] defaultPositions = null!, defaultScales = null!;
    [NonSerialized] Quaternion[] defaultRotations = null!;
    /// <summary>Per bone, the channels some clip of the controller keys (Channel bits).</summary>
    [NonSerialized] byte[] animatedChannels = null!;
    /// <summary>
    /// Index in bones of the animator's own transform, or -1 when no clip has a track with an empty
    /// path.
    /// </summary>
    [NonSerialized] int rootBone = -1;
    [NonSerialized] Transform?[] humanBones = null!;

    /// <summary>
    /// Combined in one byte per bone: a bone keyed in position and rotation has 1 | 2 = 3.
    /// </summary>
    const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    struct LayerState
    {
        /// <summary>
        /// Indices into stateBindings[layer]. Next is -1 unless a fade is running; State is then
        /// the side being faded out.
        /// </summary>
        public int State, Next;
        /// <summary>Seconds of clip time; PrevTime is where the last evaluation started.</summary>
        public float Time, PrevTime, NextTime, NextPrevTime;
        public float FadeElapsed, FadeDuration;
        public float Weight;
    }

    /// <summary>One state of one layer, resolved against this animator's bones.</summary>
    sealed class StateBinding
    {
        public AnimatorState State = null!;
        public AnimationClip? Clip;
        /// <summary>
        /// The version TrackBones was built from; ClipsChanged compares it with the clip's current
        /// one to ask for a rebind.
        /// </summary>
        public int ClipVersion;
        /// <summary>Bone index of each clip track, -1 when the rig lacks that bone.</summary>
        public int[] TrackBones = Array.Empty<int>();
        public CompiledTransition[] Transitions = Array.Empty<CompiledTransition>();
        /// <summary>Event receivers per event target of the object, filled on first use.</summary>
        public ClipEventReceivers?[] Receivers = Array.Empty<ClipEventReceivers?>();
        /// <summary>The clip track of the root bone (path ""), -1 when the clip has none.</summary>
        public int RootTrack = -1;
    }

    sealed class CompiledTransition
    {
        public int Destination;
        public CompiledCondition[] Conditions = Array.Empty<CompiledCondition>();
        public bool HasExitTime, CanTransitionToSelf;
        /// <summary>
        /// ExitTime and Offset are fractions of a state's length, while Duration is in seconds.
        /// </summary>
        public float ExitTime, Duration, Offset;
    }

    readonly struct CompiledCondition
    {
        public readonly int Parameter;
        public readonly AnimatorConditionMode Mode;
        public readonly float Threshold;
        /// <summary>
        /// Lets Begin reset a used trigger without looking up the parameter's type.
        /// </summary>
        public readonly bool IsTrigger;

        public CompiledCondition(int parameter, AnimatorConditionMode mode, float threshold, bool isTrigger)
        {
            Parameter = parameter; Mode = mode; Threshold = threshold; IsTrigger = isTrigger;
        }
    }

    /// <summary>Binds on first use and after the controller or a playing clip changed; false when there is nothing to run.</summary>
    bool EnsureBound()
    {
        if (controller is null) return false;
        // Only the reference is compared, so this does not notice clip edits; Evaluate finds those
        // through ClipsChanged.
        if (ReferenceEquals(boundController, controller)) return true;
        if (ReferenceEquals(failedController, controller)) return false;
        if (owner is null) return false;
        var problems = controller.Check();
        if (problems.Count > 0)
        {
            failedController = controller;
            Log.Error($"{this} cannot run controller '{controller.Name}':\n  " + string.Join("\n  ", problems));
            return false;
        }
        Bind(fresh: true);
        return true;
    }

    /// <summary>Resolves parameters, states and bones. <paramref name="fresh"/> also resets parameters and layers.</summary>
    void Bind(bool fresh)
    {
        var c = controller!;
        // A rebind that is not fresh keeps the current values while the parameter count is
        // unchanged, so editing a clip does not undo what the game has set.
        if (fresh || parameters is null || parameters.Length != c.Parameters.Count)
        {
            parameters = new AnimatorParameter[c.Parameters.Count];
            paramByHash = new Dictionary<int, int>(parameters.Length);
            for (int i = 0; i < parameters.Length; i++)
            {
                parameters[i] = c.Parameters[i];
                paramByHash[parameters[i].NameHash] = i;
            }
            floats = new float[parameters.Length];
            ints = new int[parameters.Length];
            bools = new bool[parameters.Length];
            ResetParameters();
        }

        int layerCount = c.Layers.Count;
        stateBindings = new StateBinding[layerCount][];
        layerStates = new Dictionary<int, int>[layerCount];
        for (int l = 0; l < layerCount; l++)
        {
            var layer = c.Layers[l];
            var map = layerStates[l] = new Dictionary<int, int>(layer.States.Count);
            var sbs = stateBindings[l] = new StateBinding[layer.States.Count];
            for (int s = 0; s < sbs.Length; s++)
            {
                sbs[s] = new StateBinding { State = layer.States[s] };
                map[layer.States[s].NameHash] = s;
            }
            // A second loop, because a transition may lead to a state later in the list and needs
            // the finished map.
            for (int s = 0; s < sbs.Length; s++) sbs[s].Transitions = Compile(layer, layer.States[s].Transitions, map);
        }
        anyStateTransitions = new CompiledTransition[layerCount][];
        for (int l = 0; l < layerCount; l++) anyStateTransitions[l] = Compile(c.Layers[l], c.Layers[l].AnyStateTransitions, layerStates[l]);

        BindBones();

        // A plain rebind leaves the layers alone, so states, times and fades carry on; they refer
        // to states by index, not by StateBinding object.
        if (fresh || layers is null || layers.Length != layerCount)
        {
            layers = new LayerState[layerCount];
            for (int l = 0; l < layerCount; l++) layers[l].Weight = Math.Clamp(c.Layers[l].DefaultWeight, 0f, 1f);
            ResetLayers();
        }
        // Set last: if a first bind throws above, EnsureBound does not take this controller for
        // bound.
        boundController = c;
        failedController = null;
        // The receiver caches were emptied with the bindings, and they run parallel to this array,
        // so both start over.
        eventTargets = null;
    }

    /// <summary>
    /// Per layer, the transitions that can leave from any state; CheckTransitions tries them before
    /// the current state's own.
    /// </summary>
    [NonSerialized] CompiledTransition[][] anyStateTransitions = null!;

    CompiledTransition[] Compile(AnimatorLayer layer, IReadOnlyList<AnimatorTransition> source, Dictionary<int, int> states)
    {
        var result = new CompiledTransition[source.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var t = source[i];
            var conditions = new CompiledCondition[t.Conditions.Count];
            for (int k = 0; k < conditions.Length; k++)
            {
                var cond = t.Conditions[k];
                // The indexer throws on an unknown name, as does the destination lookup below,
                // which is why EnsureBound binds only a controller whose Check reported no
                // problems.
                int p = paramByHash[Animator.StringToHash(cond.Parameter)];
                conditions[k] = new CompiledCondition(p, cond.Mode, cond.Threshold, parameters[p].Type == AnimatorParameterType.Trigger);
            }
            result[i] = new CompiledTransition
            {
                Destination = states[Animator.StringToHash(t.Destination)],
                Conditions = conditions,
                HasExitTime = t.HasExitTime,
                ExitTime = t.ExitTime,
                Duration = t.DurationSeconds,
                Offset = t.Offset,
                CanTransitionToSelf = t.CanTransitionToSelf,
            };
        }
        return result;
    }

    void BindBones()
    {
        // Keep the rest pose of bones we knew before, so a rebind after animating does not take a posed
        // frame for the rest pose.
        Dictionary<Transform, int>? known = null;
        if (bones is not null)
        {
            // Keyed by transform and not by index, since changed clips may number the same bones
            // differently.
            known = new Dictionary<Transform, int>(bones.Length);
            for (int i = 0; i < bones.Length; i++) known[bones[i]] = i;
        }
        var oldPositions = defaultPositions; var oldRotations = defaultRotations; var oldScales = defaultScales;

        var paths = new List<string>();
        var found = new List<Transform>();
        var channels = new List<byte>();
        var byPath = new Dictionary<string, int>();
        rootBone = -1;
        for (int l = 0; l < stateBindings.Length; l++)
        {
            for (int s = 0; s < stateBindings[l].Length; s++)
            {
                var sb = stateBindings[l][s];
                var clip = sb.State.Clip;
                sb.Clip = clip;
                sb.ClipVersion = clip?.Version ?? 0;
                sb.Receivers = Array.Empty<ClipEventReceivers?>();
                sb.RootTrack = -1;
                if (clip is null) { sb.TrackBones = Array.Empty<int>(); continue; }
                sb.TrackBones = new int[clip.Tracks.Count];
                for (int k = 0; k < clip.Tracks.Count; k++)
                {
                    var track = clip.Tracks[k];
                    // Each path gets one bone number across all layers and clips, in order of
                    // first use. If clip A keys Hips and Arm and clip B keys Arm and a missing
                    // Tail, bones is [Hips, Arm], A's TrackBones are [0, 1] and B's are [1, -1].
                    // The -1 is stored too, so a missing path is searched for once per bind.
                    if (!byPath.TryGetValue(track.Path, out int index))
                    {
                        var t = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                        if (t is null)
                        {
                            index = -1;
                            // Each kind of warning mixes its own constant into the hash, so the
                            // same text used as a path and as an event name gives different keys.
                            WarnOnce(StringToHash(track.Path) ^ 0x0B0E0000, $"{this}: clip '{clip.Name}' animates '{track.Path}', which the rig lacks.");
                        }
                        else
                        {
                            index = found.Count;
                            found.Add(t);
                            paths.Add(track.Path);
                            channels.Add(0);
                            if (track.Path.Length == 0) rootBone = index;
                        }
                        byPath[track.Path] = index;
                    }
                    sb.TrackBones[k] = index;
                    // RootTrack counts tracks within this clip, while rootBone counts bones across
                    // the controller.
                    if (track.Path.Length == 0) sb.RootTrack = k;
                    // The union over all clips, which tells WritePose what to reset when the
                    // playing state keys less than another one.
                    if (index >= 0)
                        channels[index] |= (byte)((track.HasPosition ? PositionBit : 0) | (track.HasRotation ? RotationBit : 0) | (track.HasScale ? ScaleBit : 0));
                }
            }
        }

        int n = found.Count;
        bones = found.ToArray();
        animatedChannels = channels.ToArray();
        defaultPositions = new Vector3[n];
        defaultRotations = new Quaternion[n];
        defaultScales = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            if (known is not null && known.TryGetValue(bones[i], out int old))
            {
                defaultPositions[i] = oldPositions[old]; defaultRotations[i] = oldRotations[old]; defaultScales[i] = oldScales[old];
            }
            else
            {
                // A bone new to this animator: its local pose at this moment becomes its rest
                // pose.
                defaultPositions[i] = bones[i].LocalPosition; defaultRotations[i] = bones[i].LocalRotation; defaultScales[i] = bones[i].LocalScale;
            }
        }
        // The scratch arrays are indexed by bone number, so they must be resized whenever the
        // bones are renumbered.
        AllocateScratch(n);
        BindHumanBones();
    }

    void BindHumanBones()
    {
        // Indexed by HumanBone. Without a rig every slot stays null, and so does the slot of a
        // bone that is unmapped or not found; users must check.
        humanBones = new Transform?[HumanRig.BoneCount];
        lookAxes = new Vector3[4];
        ikSaved = new Quaternion[HumanRig.BoneCount];
        ikTouched = new bool[HumanRig.BoneCount];
        if (rig is null) return;
        for (int b = 0; b < humanBones.Length; b++)
        {
            var path = rig.PathOf((HumanBone)b);
            if (path is null) continue;
            var t = path.Length == 0 ? Transform : Transform.Find(path);
            if (t is null) WarnOnce(StringToHash(path) ^ 0x4B000000, $"{this}: the rig maps {(HumanBone)b} to '{path}', which does not exist.");
            humanBones[b] = t;
        }
        // Which local axis of each look-at bone faces where the body faces, taken from the rest pose.
        var forward = Transform.Forward;
        for (int i = 0; i < LookChain.Length; i++)
        {
            var t = humanBones[(int)LookChain[i]];
            // Runs parallel to LookChain; a missing bone leaves its axis at zero.
            if (t is not null) lookAxes[i] = Vector3.Normalize(t.InverseTransformDirection(forward));
        }
    }

    void ResetParameters()
    {
        for (int i = 0; i < parameters.Length; i++)
        {
            floats[i] = parameters[i].DefaultFloat;
            ints[i] = parameters[i].DefaultInt;
            // A trigger starts unset, whatever its default bool says.
            bools[i] = parameters[i].Type != AnimatorParameterType.Trigger && parameters[i].DefaultBool;
        }
    }

    void ResetLayers()
    {
        var c = controller!;
        for (int l = 0; l < layers.Length; l++)
        {
            var layer = c.Layers[l];
            int s = 0;
            // State 0 stands in when the layer names no default state or the name is not in the
            // map.
            if (layer.DefaultState is { } d && layerStates[l].TryGetValue(StringToHash(d), out int ds)) s = ds;
            ref var ls = ref layers[l];
            ls.State = s;
            ls.Next = -1;
            ls.Time = ls.PrevTime = ls.NextTime = ls.NextPrevTime = 0f;
            ls.FadeElapsed = ls.FadeDuration = 0f;
        }
    }

    /// <summary>Puts every bone the controller animates back to its rest pose (the pose at first bind).</summary>
    public void WriteDefaultValues()
    {
        if (!EnsureBound()) return;
        RestoreIK();
        for (int i = 0; i < bones.Length; i++)
        {
            // Writes all three channels, including those no clip keys, unlike WritePose, which
            // touches only animated ones.
            var t = bones[i];
            t.LocalPosition = defaultPositions[i];
            t.LocalRotation = defaultRotations[i];
            t.LocalScale = defaultScales[i];
        }
    }

    /// <summary>Finds the bones again, restores the rest pose, and starts parameters and layers from their defaults.</summary>
    public void Rebind()
    {
        if (controller is null) return;
        // A controller not yet bound goes through the checks and a fresh bind; one already bound
        // only has its states and bones resolved again.
        if (!ReferenceEquals(boundController, controller)) { EnsureBound(); if (boundController is null) return; }
        else Bind(fresh: false);
        // Works after animation has run, because BindBones kept the old rest pose of the bones it
        // already knew.
        WriteDefaultValues();
        ResetParameters();
        // ResetLayers does not touch weights, so they are set back here.
        for (int l = 0; l < layers.Length; l++) layers[l].Weight = Math.Clamp(controller.Layers[l].DefaultWeight, 0f, 1f);
        ResetLayers();
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
    }
}
