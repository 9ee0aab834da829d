using System.Numerics;

namespace Ashfront.Engine.Animation;

/// <summary>A named call placed at a time in a clip; the animator calls the operation of that name on its object.</summary>
/// <remarks>
/// A receiver takes no parameter, or one of float, int, string, bool, Vector3 or <see cref="AnimationEvent"/>;
/// it then gets the matching parameter of the event (bool reads <see cref="IntParameter"/> as non-zero).
/// </remarks>
public sealed record AnimationEvent(float Time, string Function)
{
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
    public string? StringParameter { get; init; }
    public Vector3 VectorParameter { get; init; }
}
