namespace Ashfront.Engine.UI;

/// <summary>Compares two objects by where they come in a depth-first walk of the scene: parents before children, siblings in order.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        // An ancestor comes before its descendants.
        var x = a; var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (ReferenceEquals(x, y)) return Depth(a) < Depth(b) ? -1 : 1;
        while (!ReferenceEquals(x.Parent, y.Parent)) { x = x.Parent!; y = y.Parent!; }
        if (x.Parent is null)
        {
            var sx = x.SceneObject.Scene; var sy = y.SceneObject.Scene;
            if (!ReferenceEquals(sx, sy))
                // Persistent objects draw after the scene's own, as the layer that survives scene switches.
                return (sx?.IsPersistentScene ?? false) ? 1 : -1;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
