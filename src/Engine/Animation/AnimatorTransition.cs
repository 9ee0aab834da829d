namespace Ashfront.Engine.Animation;

/// <summary>A way out of a state (or out of any state): conditions, an optional exit time and a cross-fade.</summary>
/// <remarks>
/// Every condition must hold. With <see cref="HasExitTime"/> the transition also waits for the source state's
/// normalized time to reach <see cref="ExitTime"/>; below 1 that is tested again on every loop. A transition
/// with neither conditions nor exit time is refused when the controller binds.
/// </remarks>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(string destination) { Destination = destination; }

    public string Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }
    /// <summary>Normalized time of the source state (1 = the end of its first pass).</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Cross-fade length in seconds of animator time; 0 switches at once.</summary>
    public float DurationSeconds { get; set; }
    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>Only for any-state transitions: may it restart the state it leads to while that state plays?</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool is true, or a trigger is set (and gets used up).</summary>
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransition EqualTo(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition NotEqualTo(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        DurationSeconds = seconds;
        return this;
    }

    public override string ToString() => $"-> {Destination}";
}
