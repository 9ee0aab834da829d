namespace Ashfront.Engine.Animation;

/// <summary>A state of a layer: the clip it plays, its speed and its transitions out.</summary>
/// <remarks>A state without a clip holds the pose below it and counts one second per pass for exit times.</remarks>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimationClip? Clip { get; set; }
    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition to the state named <paramref name="destination"/>; chain conditions on the result.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
