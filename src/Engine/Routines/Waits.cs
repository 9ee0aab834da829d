namespace Ashfront.Engine;

/// <summary>Something a routine can yield to wait on; a plain <c>yield return null</c> waits for the next frame.</summary>
/// <remarks>Time waits keep only their duration, so one instance can be cached and yielded again and again.</remarks>
public abstract class Wait { internal Wait() { } }

/// <summary>Waits seconds of scaled game time; frozen while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits seconds of real time, ignoring the time scale (pause menus, the bullet camera).</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitFixedStep : Wait
{
    public static readonly WaitFixedStep Instance = new();
}

/// <summary>Resumes at the end of the frame, after rendering.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame the condition holds (checked after the frame's updates).</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
