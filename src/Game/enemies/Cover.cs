using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>A spot a soldier can crouch at, out of a threat's sight; one soldier holds it at a time.</summary>
/// <remarks>The point's own collider (a trigger on the "Cover" layer) marks the height a crouched soldier's head is at.</remarks>
public sealed class Cover : Behaviour
{
    /// <summary>A soldier has claimed the point; it frees it when it leaves or dies.</summary>
    public bool occupied;
    /// <summary>The point's own collider, taken at start.</summary>
    [NonSerialized] public Collider? m_collider;

    protected override void OnStart() => m_collider = GetComponent<Collider>();

    /// <summary>The point a threat must see for the cover to be useless: the collider's centre, or a crouched head above the point.</summary>
    public Vector3 ExposedPoint
    {
        get
        {
            if (m_collider is { } c && c) return Transform.TransformPoint(c.Center);
            return Transform.Position + new Vector3(0f, HeadHeight, 0f);
        }
    }

    /// <summary>Metres above the point where a crouched soldier's head is.</summary>
    public const float HeadHeight = 1f;
}
