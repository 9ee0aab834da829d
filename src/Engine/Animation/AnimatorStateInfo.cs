namespace Ashfront.Engine.Animation;

/// <summary>What a layer plays right now: the state, how far into it, and its length.</summary>
/// <remarks>A copy taken when asked; it does not follow later frames.</remarks>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, int nameHash, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        NameHash = nameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Empty when the animator has no controller.</summary>
    public string Name { get; }
    public int NameHash { get; }
    /// <summary>Passes through the clip: 0.5 is halfway through the first pass, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass at the state's own speed (not the animator's).</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string name) => Name == name;

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
