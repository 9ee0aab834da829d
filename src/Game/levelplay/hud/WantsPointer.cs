using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Marks a panel that is worked with the mouse: while any marked panel is up in the level, the pointer is free.</summary>
/// <remarks>It holds nothing but its place in the list of markers that are up; <see cref="PointerPolicy"/> reads that list.</remarks>
public sealed class WantsPointer : Behaviour
{
    static readonly List<WantsPointer> up = new();

    static WantsPointer() => SharedState.Register(typeof(WantsPointer).FullName!, static () => up.Clear());

    /// <summary>Whether an enabled marker is active in the hierarchy of a live scene.</summary>
    public static bool AnyUp
    {
        get
        {
            // A marker whose scene went away without disabling it must not hold the pointer free forever.
            for (int i = up.Count - 1; i >= 0; i--)
            {
                var m = up[i];
                if (!m.IsDestroyed && m.IsActiveAndEnabled) return true;
                if (m.IsDestroyed) up.RemoveAt(i);
            }
            return false;
        }
    }

    protected override void OnEnable()
    {
        if (!up.Contains(this)) up.Add(this);
    }

    protected override void OnDisable() => up.Remove(this);
}
