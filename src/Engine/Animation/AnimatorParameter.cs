namespace Ashfront.Engine.Animation;

/// <summary>One parameter of an animator controller with its start value (bool and trigger read DefaultBool).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type)
{
    public float DefaultFloat { get; init; }
    public int DefaultInt { get; init; }
    public bool DefaultBool { get; init; }

    public int NameHash { get; } = Animator.StringToHash(Name);
}
