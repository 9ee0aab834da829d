using System.Numerics;

namespace Ashfront.Engine.Animation;

/// <summary>Runs an <see cref="AnimatorController"/> on this object's procedural rig: parameters, states per layer,
/// layer blending, clip events, root motion and IK goals.</summary>
/// <remarks>
/// Evaluated in frame step 5 after OnLateUpdate. Bones are the child transforms named by the clips' bone paths,
/// found once when the animator binds (on first use, or by <see cref="Rebind"/>). Hot code should pass ids from
/// <see cref="StringToHash"/> instead of names.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    AnimatorController? controller;
    float speed = 1f;

    /// <summary>Set by the scene builder; a new controller binds again on next use and starts from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            boundController = null;
        }
    }

    HumanRig? rig;

    /// <summary>The humanoid bone map IK and look-at need; optional for rigs without them.</summary>
    public HumanRig? Rig
    {
        get => rig;
        set
        {
            if (ReferenceEquals(rig, value)) return;
            rig = value;
            if (boundController is not null) { RestoreIK(); BindHumanBones(); }
        }
    }

    /// <summary>Multiplies every state's speed; 0 freezes the pose, negative plays backward.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Animator speed must be a finite number.");
            speed = value;
        }
    }

    /// <summary>Moves the object by the base layer's keys of the root bone (path "") instead of writing them.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Runs on real time, so a slow-motion time scale does not slow it.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Keeps states and times across disable/enable; by default re-enabling starts every layer over.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>World-space root displacement of the last evaluation (root motion only).</summary>
    public Vector3 DeltaPosition { get; private set; }
    /// <summary>Root turn of the last evaluation, local to the object (root motion only).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>True once a controller bound without errors.</summary>
    public bool IsBound => EnsureBound();

    // Not [NonSerialized]: the cloner would zero it, and 0 is a real slot. A clone resets it below.
    internal int systemIndex = -1;

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        systemIndex = -1;
    }

    /// <summary>The stable id of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619;
        }
        return (int)h;
    }

    protected override void OnEnable()
    {
        if (!KeepStateOnDisable && boundController is not null) ResetLayers();
        SceneObject.Runtime?.GetSystem<AnimationSystem>().Register(this);
    }

    protected override void OnDisable() =>
        SceneObject.Runtime?.FindSystem<AnimationSystem>()?.Unregister(this);

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);
    /// <summary>A bool parameter, or whether a trigger is still set.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    public int ParameterCount => EnsureBound() ? parameters.Length : 0;
    public AnimatorParameter GetParameter(int index) => EnsureBound() ? parameters[index] : throw new InvalidOperationException($"{this} has no bound controller.");

    void SetFloat(int id, float value, string? name)
    {
        int p = Param(id, AnimatorParameterType.Float, name);
        if (p >= 0) floats[p] = value;
    }

    void SetInteger(int id, int value, string? name)
    {
        int p = Param(id, AnimatorParameterType.Int, name);
        if (p >= 0) ints[p] = value;
    }

    void SetBool(int id, bool value, string? name)
    {
        int p = Param(id, AnimatorParameterType.Bool, name);
        if (p >= 0) bools[p] = value;
    }

    void SetTriggerValue(int id, bool value, string? name)
    {
        int p = Param(id, AnimatorParameterType.Trigger, name);
        if (p >= 0) bools[p] = value;
    }

    float GetFloat(int id, string? name)
    {
        int p = Param(id, AnimatorParameterType.Float, name);
        return p >= 0 ? floats[p] : 0f;
    }

    int GetInteger(int id, string? name)
    {
        int p = Param(id, AnimatorParameterType.Int, name);
        return p >= 0 ? ints[p] : 0;
    }

    bool GetBool(int id, string? name)
    {
        int p = Param(id, AnimatorParameterType.Bool, name);
        return p >= 0 && bools[p];
    }

    /// <summary>The parameter index for an id, or -1 with one warning per unknown or mistyped parameter.</summary>
    int Param(int id, AnimatorParameterType wanted, string? name)
    {
        if (!EnsureBound()) return -1;
        if (!paramByHash.TryGetValue(id, out int p))
        {
            WarnOnce(id, $"{this}: controller '{controller!.Name}' has no parameter {Describe(id, name)}.");
            return -1;
        }
        var type = parameters[p].Type;
        bool ok = type == wanted || (wanted == AnimatorParameterType.Bool && type == AnimatorParameterType.Trigger);
        if (!ok)
        {
            WarnOnce(id ^ (int)wanted << 28, $"{this}: parameter '{parameters[p].Name}' is a {type}, not a {wanted}.");
            return -1;
        }
        return p;
    }

    static string Describe(int id, string? name) => name is null ? $"with id {id}" : $"'{name}'";

    void WarnOnce(int key, string message)
    {
        warned ??= new HashSet<int>();
        if (warned.Add(key)) Log.Warning(message);
    }

    // ---- layers ----

    public int LayerCount => EnsureBound() ? layers.Length : 0;

    public string GetLayerName(int layer) => EnsureBound() && CheckLayer(layer) ? controller!.Layers[layer].Name : "";

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (!EnsureBound()) return -1;
        for (int i = 0; i < layers.Length; i++) if (controller!.Layers[i].Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => EnsureBound() && CheckLayer(layer) ? layers[layer].Weight : 0f;

    /// <summary>How much a layer overrides the ones below it, clamped to 0..1 (the base layer fades from the rest pose).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!EnsureBound() || !CheckLayer(layer)) return;
        layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    bool CheckLayer(int layer)
    {
        if ((uint)layer < (uint)layers.Length) return true;
        WarnOnce(0x4C000000 | (layer & 0xFFFF), $"{this}: there is no layer {layer} (the controller has {layers.Length}).");
        return false;
    }

    // ---- states ----

    public bool HasState(int layer, int stateId) =>
        EnsureBound() && (uint)layer < (uint)layers.Length && layerStates[layer].ContainsKey(stateId);

    /// <summary>
    /// Jumps to a state. With <paramref name="layer"/> -1 the first layer that has it is used. Without a
    /// <paramref name="normalizedTime"/> a state already playing keeps going; otherwise it starts at that time.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateId, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateId, layer, normalizedTime, null);

    /// <summary>Blends from what plays now to the state over <paramref name="durationSeconds"/> of animator time.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        CrossFade(StringToHash(stateName), durationSeconds, layer, normalizedTime, stateName);

    public void CrossFade(int stateId, float durationSeconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        CrossFade(stateId, durationSeconds, layer, normalizedTime, null);

    void Play(int id, int layer, float normalizedTime, string? name)
    {
        if (!FindState(id, ref layer, name, out int s)) return;
        ref var ls = ref layers[layer];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if ((ls.State == s && ls.Next < 0) || ls.Next == s) return;
            normalizedTime = 0f;
        }
        ls.State = s;
        ls.Next = -1;
        ls.Time = ls.PrevTime = normalizedTime * StateLength(layer, s);
    }

    void CrossFade(int id, float duration, int layer, float normalizedTime, string? name)
    {
        if (!FindState(id, ref layer, name, out int s)) return;
        ref var ls = ref layers[layer];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if ((ls.State == s && ls.Next < 0) || ls.Next == s) return;
            normalizedTime = 0f;
        }
        if (!(duration > 0f)) { Play(id, layer, normalizedTime, name); return; }
        if (ls.Next >= 0)
        {
            // A fade interrupted past its middle carries on from the state it was heading to.
            if (ls.FadeElapsed * 2f >= ls.FadeDuration) { ls.State = ls.Next; ls.Time = ls.NextTime; ls.PrevTime = ls.NextPrevTime; }
            ls.Next = -1;
        }
        ls.Next = s;
        ls.NextTime = ls.NextPrevTime = normalizedTime * StateLength(layer, s);
        ls.FadeElapsed = 0f;
        ls.FadeDuration = duration;
    }

    bool FindState(int id, ref int layer, string? name, out int state)
    {
        state = -1;
        if (!EnsureBound()) return false;
        if (layer < 0)
        {
            for (int i = 0; i < layers.Length; i++)
                if (layerStates[i].TryGetValue(id, out state)) { layer = i; return true; }
        }
        else if (CheckLayer(layer) && layerStates[layer].TryGetValue(id, out state)) return true;
        WarnOnce(id ^ 0x5A5A5A5A, $"{this}: no state {Describe(id, name)}{(layer >= 0 ? $" on layer {layer}" : "")}.");
        state = -1;
        return false;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureBound() || !CheckLayer(layer)) return default;
        ref var ls = ref layers[layer];
        return Info(layer, ls.State, ls.Time);
    }

    /// <summary>The state a layer is fading into; empty when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!EnsureBound() || !CheckLayer(layer) || layers[layer].Next < 0) return default;
        ref var ls = ref layers[layer];
        return Info(layer, ls.Next, ls.NextTime);
    }

    public bool IsInTransition(int layer) => EnsureBound() && CheckLayer(layer) && layers[layer].Next >= 0;

    AnimatorStateInfo Info(int layer, int s, float time)
    {
        var state = stateBindings[layer][s].State;
        float len = StateLength(layer, s);
        float stateSpeed = state.Speed;
        return new AnimatorStateInfo(state.Name, state.NameHash, time / len,
            stateSpeed == 0f ? len : len / MathF.Abs(stateSpeed), stateSpeed * speed, state.Clip?.Loop ?? false);
    }

    /// <summary>Seconds of clip time in one pass; a state without a clip counts one second.</summary>
    float StateLength(int layer, int s)
    {
        var clip = stateBindings[layer][s].State.Clip;
        return clip is null || clip.Length <= 0f ? 1f : clip.Length;
    }

    // ---- bones ----

    /// <summary>The bone a human rig maps, or null without a rig or a mapping.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        if (EnsureBound()) return (uint)bone < (uint)humanBones.Length ? humanBones[(int)bone] : null;
        // Not bound (no controller yet): look the path up directly; this is a start-up call, not a per-frame one.
        var path = rig?.PathOf(bone);
        return path is null || owner is null ? null : path.Length == 0 ? Transform : Transform.Find(path);
    }

    public override string ToString() => owner is null ? "Animator" : $"Animator on '{owner.Path}'";
}
