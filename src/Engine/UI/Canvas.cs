namespace Ashfront.Engine.UI;

/// <summary>The root of a UI tree drawn over the game view in screen space; a nested canvas can sort on its own.</summary>
/// <remarks>
/// A root canvas covers the whole window: its rectangle is the screen size divided by <see cref="ScaleFactor"/>, which a
/// <see cref="CanvasScaler"/> on the same object sets. Canvases draw by <see cref="SortOrder"/>, ties in hierarchy
/// order; what draws last is on top and gets the pointer first. A canvas gets a <see cref="UIRaycaster"/> when it is
/// created without one, so its graphics receive the pointer; switch that off to make the canvas ignore the pointer.
/// Graphics under no enabled raycaster never catch the pointer.
/// Switching the canvas itself off hides its tree and takes it out of pointer hits.
/// </remarks>
public sealed class Canvas : Behaviour
{
    int sortOrder;
    bool overrideSorting;

    /// <summary>Higher draws later, on top. Only root canvases and nested ones with <see cref="OverrideSorting"/> use it.</summary>
    public int SortOrder { get => sortOrder; set => sortOrder = value; }

    /// <summary>A nested canvas with this set draws as its own layer at <see cref="SortOrder"/> instead of in its parent's order.</summary>
    public bool OverrideSorting { get => overrideSorting; set => overrideSorting = value; }

    float scaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit, from the root canvas's scaler at the last layout pass; 1 without a scaler.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.scaleFactor;
        internal set => scaleFactor = value;
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>True when this canvas draws as a layer of its own (a root, or nested with override sorting).</summary>
    internal bool SortsOnItsOwn => overrideSorting || IsRootCanvas;

    protected override void OnCreate()
    {
        RectTransform.Ensure(SceneObject);
        if (GetComponent<UIRaycaster>() is null) SceneObject.AddComponent<UIRaycaster>();
        SceneObject.Runtime?.GetSystem<UISystem>().Register(this);
    }

    protected override void OnDestroy() => SceneObject.Runtime?.GetSystem<UISystem>().Unregister(this);
}
