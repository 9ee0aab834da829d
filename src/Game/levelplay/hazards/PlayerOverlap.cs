using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Which of the player's colliders are inside a trigger region, so the region ends only when the last of them leaves.</summary>
/// <remarks>The player is several colliders (his capsule, his view); each enters and leaves on its own.</remarks>
public sealed class PlayerOverlap
{
    readonly List<Collider> inside = new(4);

    /// <summary>Whether any of the player's colliders is inside.</summary>
    public bool Occupied
    {
        get
        {
            Prune();
            return inside.Count > 0;
        }
    }

    /// <summary>The player's object (tagged "Player", on the collider or above it) that <paramref name="c"/> belongs to, or null.</summary>
    public static SceneObject? PlayerOf(Collider c)
    {
        if (!c) return null;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Tag == "Player") return t.SceneObject;
        return null;
    }

    /// <summary>Counts <paramref name="c"/> in when it is the player's; true when it is the first inside (the region begins).</summary>
    public bool Enter(Collider c)
    {
        if (PlayerOf(c) is null) return false;
        Prune();
        bool first = inside.Count == 0;
        if (!inside.Contains(c)) inside.Add(c);
        return first;
    }

    /// <summary>Counts <paramref name="c"/> out; true when it was the last inside (the region ends).</summary>
    public bool Exit(Collider c)
    {
        if (!inside.Remove(c)) return false;
        Prune();
        return inside.Count == 0;
    }

    public void Clear() => inside.Clear();

    // A collider destroyed or switched off inside never says it left.
    void Prune()
    {
        for (int i = inside.Count - 1; i >= 0; i--)
            if (!inside[i] || !inside[i].IsActiveAndEnabled) inside.RemoveAt(i);
    }
}
