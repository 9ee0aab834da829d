/*
 * Holds the definition of a state machine in two lists, parameters and layers, that only grow. The
 * Add methods reject empty and duplicate names at once by throwing, but links between items stay
 * plain strings, so a transition may name a state or parameter that is added later. Check resolves
 * those strings once building is done: it walks layers, states and transitions, hands each
 * transition to CheckTransition, and gathers the problems as text instead of throwing. Nothing
 * here locks, so building must not overlap with reading on another thread.
 */
namespace Ashfront.Engine.Animation;

/// <summary>The state machine an animator runs: parameters and layers of states; shared data, one per kind of rig.</summary>
/// <remarks>
/// Names are checked when an animator binds: every transition's destination and condition parameter must exist,
/// and the errors are reported together. Live values (parameters, times) live on each <see cref="Animator"/>.
/// Build it fully before animators use it: states, transitions and parameters added later reach an animator
/// at its next <see cref="Animator.Rebind"/> (clip edits are picked up on their own).
/// </remarks>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }
    /// <summary>
    /// A view of the live list, not a copy: parameters added later show up in it.
    /// </summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        // Both tests run before the add, so a rejected parameter leaves the list unchanged. Equal
        // names also hash alike, so the name test comes first to give the more exact message; the
        // second catches different names that share one int hash.
        for (int i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == parameter.Name)
                throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
            if (parameters[i].NameHash == parameter.NameHash)
                throw new ArgumentException($"Controller '{Name}': parameters '{parameters[i].Name}' and '{parameter.Name}' hash alike; rename one.", nameof(parameter));
        }
        parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float) { DefaultFloat = defaultValue });
    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int) { DefaultInt = defaultValue });
    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool) { DefaultBool = defaultValue });
    /// <summary>
    /// Takes no start value, so DefaultBool stays false and the trigger starts unset.
    /// </summary>
    public AnimatorController AddTrigger(string name) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    /// <summary>
    /// Returns the new layer rather than the controller, so a call chain continues with the layer's
    /// states.
    /// </summary>
    public AnimatorLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var l = new AnimatorLayer(name);
        layers.Add(l);
        return l;
    }

    /// <summary>
    /// Exact, case-sensitive match; null when missing, which CheckTransition turns into a problem
    /// line.
    /// </summary>
    public AnimatorParameter? FindParameter(string name)
    {
        for (int i = 0; i < parameters.Count; i++) if (parameters[i].Name == name) return parameters[i];
        return null;
    }

    /// <summary>Every naming problem of the controller, one line each; empty when it can run.</summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        if (layers.Count == 0) problems.Add($"controller '{Name}': has no layer");
        for (int li = 0; li < layers.Count; li++)
        {
            var layer = layers[li];
            // With no states, any destination would be reported missing as well, so the rest of
            // the layer is skipped after this one line.
            if (layer.States.Count == 0) { problems.Add($"controller '{Name}', layer '{layer.Name}': has no state"); continue; }
            // An unset default is valid because the first state then serves; only a name that was
            // set is looked up.
            if (layer.DefaultState is { } d && layer.FindState(d) is null)
                problems.Add($"controller '{Name}', layer '{layer.Name}': default state '{d}' does not exist");
            for (int i = 0; i < layer.AnyStateTransitions.Count; i++)
                CheckTransition(problems, layer, "any state", layer.AnyStateTransitions[i]);
            for (int si = 0; si < layer.States.Count; si++)
            {
                var s = layer.States[si];
                // Catches NaN and both infinities; zero and negative speeds pass.
                if (!float.IsFinite(s.Speed)) problems.Add($"controller '{Name}', state '{s.Name}': speed {s.Speed} is not a number");
                for (int i = 0; i < s.Transitions.Count; i++) CheckTransition(problems, layer, s.Name, s.Transitions[i]);
            }
        }
        return problems;
    }

    void CheckTransition(List<string> problems, AnimatorLayer layer, string from, AnimatorTransition t)
    {
        string where = $"controller '{Name}', layer '{layer.Name}', transition {from} -> {t.Destination}";
        if (layer.FindState(t.Destination) is null) problems.Add($"{where}: state '{t.Destination}' does not exist");
        if (t.Conditions.Count == 0 && !t.HasExitTime) problems.Add($"{where}: needs a condition or an exit time");
        // The negated form also catches NaN, which fails every ordered comparison; testing "< 0"
        // would let it through.
        if (!(t.DurationSeconds >= 0f)) problems.Add($"{where}: fade of {t.DurationSeconds} s must be 0 or more");
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            var p = FindParameter(c.Parameter);
            // Without the parameter there is no type to hold against the mode, so only this
            // condition's remaining tests are skipped.
            if (p is null) { problems.Add($"{where}: parameter '{c.Parameter}' does not exist"); continue; }
            bool boolish = p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            bool boolMode = c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            // Greater on a Bool gives true != false and If on an Int gives false != true, so both
            // are reported; If on a Trigger passes.
            if (boolish != boolMode) problems.Add($"{where}: {c.Mode} cannot test {p.Type} parameter '{p.Name}'");
            // The "or" belongs to the pattern, so the float test guards both modes; Int parameters
            // may use either.
            if (p.Type == AnimatorParameterType.Float && c.Mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual)
                problems.Add($"{where}: {c.Mode} cannot test float parameter '{p.Name}'; use Greater or Less");
        }
    }

    public override string ToString() => Name;
}
