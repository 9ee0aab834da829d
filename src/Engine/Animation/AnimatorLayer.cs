namespace Ashfront.Engine.Animation;

/// <summary>One layer of a controller: its states, its default state, any-state transitions and its blend weight.</summary>
/// <remarks>
/// A layer overrides the layers below it, by its weight, on exactly the bone channels its playing states key;
/// everything else shows through. With <see cref="IKPass"/> the animator calls OnAnimatorIK(layer index).
/// </remarks>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(string name) { Name = name; }

    public string Name { get; }
    public float DefaultWeight { get; set; } = 1f;
    public bool IKPass { get; set; }
    /// <summary>The state entered at start and after a rebind; the first state added when not set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        states.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }

    /// <summary>A transition tested from whatever state plays, before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
