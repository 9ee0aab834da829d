namespace Ashfront.Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole UI subtree at once; nested groups multiply and combine.</summary>
/// <remarks>
/// Alpha multiplies down the tree, <see cref="Interactable"/> and <see cref="BlocksRaycasts"/> must hold in every group
/// above an element. A group with <see cref="IgnoreParentGroups"/> starts afresh. A group at alpha 0 that still blocks
/// raycasts keeps catching the pointer: hide a panel by clearing both.
/// </remarks>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;
    bool interactable = true, blocksRaycasts = true, ignoreParentGroups;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>When false, the selectables below show their disabled look and refuse clicks.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }
    /// <summary>When false, the pointer passes through the graphics below to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => ignoreParentGroups = value; }

    /// <summary>Whether every group at or above <paramref name="o"/> lets it be used; <paramref name="blocker"/> names the first that does not.</summary>
    public static bool AllowsInteraction(SceneObject o, out CanvasGroup? blocker)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            for (int i = 0; i < so.ComponentCount; i++)
            {
                if (so.GetComponentAt(i) is not CanvasGroup g || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                if (!g.interactable) { blocker = g; return false; }
                if (g.ignoreParentGroups) { blocker = null; return true; }
            }
        }
        blocker = null;
        return true;
    }
}
