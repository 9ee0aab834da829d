using System.Runtime.CompilerServices;

namespace Ashfront.Engine;

/// <summary>Base of everything that lives on the scene graph; a destroyed object compares equal to null.</summary>
/// <remarks>
/// Game code tests references with <c>== null</c> so that an enemy destroyed last frame reads as gone.
/// <c>is null</c> bypasses the overload and only sees a real null reference.
/// </remarks>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once the object was removed at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.destroyed;
        bool bGone = b is null || b.destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object; false for null or destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    // Equality for collections stays by reference: two destroyed objects are not the same key.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
