/*
 * Lays out the UI and turns it into one flat list of graphics that both drawing and pointer hits
 * read. Refresh first places each active root canvas and its descendants, then walks the sorted
 * layers and records their graphics back to front. Draw reads that list forwards and Raycast
 * backwards, so what is painted last is hit first. Entries point into the clip list by index, so
 * the two are cleared and rebuilt together. Neither Draw nor Raycast refreshes by itself; they use
 * what the last Refresh left.
 */
using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>The UI of one runtime: its canvases, the layout pass, and the drawing and hit order of every graphic.</summary>
/// <remarks>
/// The layout pass and the hit order are rebuilt by the event system before it reads the pointer, and again after
/// OnLateUpdate for drawing; between the two, hits use the order of the start of the frame.
/// </remarks>
internal sealed class UISystem : EngineSystem
{
    /// <summary>
    /// One graphic with the state it inherits already resolved, so drawing and hit tests need not
    /// climb the hierarchy.
    /// </summary>
    internal struct GraphicEntry
    {
        public Graphic Graphic;
        public Canvas Layer;
        /// <summary>
        /// The nearest raycaster at or above the graphic; with null the graphic cannot be hit.
        /// </summary>
        public UIRaycaster? Raycaster;
        public float Alpha;
        /// <summary>
        /// Draw is false for the graphic of a mask that hides it; such a graphic can still take the
        /// pointer.
        /// </summary>
        public bool Blocks, Draw;
        /// <summary>
        /// Index into clips, or -1 for no clipping.
        /// </summary>
        public int Clip;
    }

    readonly List<Canvas> canvases = new();
    readonly List<Canvas> layers = new();
    readonly List<GraphicEntry> entries = new();
    readonly List<UIRect> clips = new();
    readonly List<EventSystem> eventSystems = new();
    readonly List<Selectable> selectables = new();
    IPointerSource source = InputPointerSource.Instance;
    /// <summary>
    /// Frame of the last LateUpdate pass; -1 until there has been one.
    /// </summary>
    int drawnRefreshFrame = -1;

    /// <summary>After the game's own late work (and animators), so the draw order sees the frame's last moves.</summary>
    public override int Order => FrameOrder.UI;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public IPointerSource Source
    {
        get => source;
        // Null restores the default source, so layout and drawing can read ScreenSize without a
        // null check.
        set => source = value ?? InputPointerSource.Instance;
    }

    /// <summary>
    /// The last one registered wins; when it unregisters, the one before it takes over again.
    /// </summary>
    public EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[^1] : null;
    public List<Selectable> Selectables => selectables;
    public int EntryCount => entries.Count;
    /// <summary>
    /// The reference points into the list's own storage, so don't hold it across a Refresh.
    /// </summary>
    public ref readonly GraphicEntry Entry(int i) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries)[i];
    public UIRect ClipRect(int i) => clips[i];

    // ---- registration ----

    /// <summary>Takes in a canvas and lays it out at once, so its elements have screen positions before anything's OnStart.</summary>
    public void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        // Nested canvases are skipped here because the layout of their root reaches them.
        if (c.SceneObject.ActiveInHierarchy && c.IsRootCanvas) LayoutRoot(c, source.ScreenSize);
    }
    public void Unregister(Canvas c) => canvases.Remove(c);

    public void Register(EventSystem es)
    {
        // Removing first moves a repeated registration to the end and keeps it from being warned
        // about as its own rival.
        eventSystems.Remove(es);
        if (eventSystems.Count > 0)
            Log.Warning($"A second event system '{es.SceneObject.Path}' is active; it takes over from '{eventSystems[^1].SceneObject.Path}'.");
        eventSystems.Add(es);
    }

    public void Unregister(EventSystem es) => eventSystems.Remove(es);
    public void Register(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }
    public void Unregister(Selectable s) => selectables.Remove(s);

    public override void SceneUnloaded(Scene scene)
    {
        canvases.RemoveAll(static c => c.IsDestroyed);
        eventSystems.RemoveAll(static e => e.IsDestroyed);
        selectables.RemoveAll(static s => s.IsDestroyed);
    }

    // ---- frame work ----

    public override void LateUpdate()
    {
        Refresh();
        // Only this pass marks the frame. A Refresh made earlier in the frame leaves the mark
        // alone, so it cannot pass for the late one when drawing starts.
        drawnRefreshFrame = Time.FrameCount;
    }

    /// <summary>Refreshes unless this frame's late pass already did; nothing moves between it and drawing.</summary>
    public void RefreshForDrawing()
    {
        if (drawnRefreshFrame != Time.FrameCount) Refresh();
    }

    public void Refresh()
    {
        // Layout must come first: the walk reads screen rectangles for its clips, and those depend
        // on the transforms written here.
        LayoutAll();
        BuildEntries();
    }

    // ---- layout ----

    void LayoutAll()
    {
        var screen = source.ScreenSize;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy || !c.IsRootCanvas) continue;
            LayoutRoot(c, screen);
        }
    }

    static void LayoutRoot(Canvas c, Vector2 screen)
    {
        float s = 1f;
        var scaler = c.GetComponent<CanvasScaler>();
        if (scaler is { IsActiveAndEnabled: true }) s = scaler.ComputeScale(screen);
        // Written as a negated comparison so that NaN is caught along with zero and negatives; the
        // scale is a divisor below.
        if (!(s > 0f) || !float.IsFinite(s)) s = 1f;
        c.ScaleFactor = s;

        var rt = RectTransform.Ensure(c.SceneObject);
        rt.isCanvasRoot = true;
        // The canvas size is in canvas units: a 1920x1080 screen at scale 1.5 gives 1280x720. The
        // position stays in pixels, so a pivot of (0.5, 0.5) lands at (960, 540) and a pivot of
        // (0, 0) at (0, 1080), the bottom-left of the screen.
        rt.canvasSize = screen / s;
        var pivot = rt.Pivot;
        var pos = new Vector3(pivot.X * screen.X, (1f - pivot.Y) * screen.Y, 0f);
        // Canvas space is +Y up and the screen +Y down, so the root flips Y: world positions of UI are screen pixels.
        var scale = new Vector3(s, -s, 1f);
        var t = c.Transform;
        if (t.Parent is null)
        {
            if (t.LocalPosition != pos) t.LocalPosition = pos;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            if (t.LocalScale != scale) t.LocalScale = scale;
        }
        else
        {
            // An overlay canvas ignores the pose of whatever it hangs under (a HUD on the player rig).
            if (Vector3.DistanceSquared(t.Position, pos) > 1e-6f) t.Position = pos;
            // Compared with a tolerance, since a pose read back through the parent carries
            // rounding and an exact test could write on every pass.
            if (!NearlyIdentity(t.Rotation)) t.Rotation = Quaternion.Identity;
            var ps = t.Parent.LossyScale;
            // Dividing by the parent's world scale cancels it: scale 1.5 under a parent scaled by
            // 2 needs a local X of 0.75.
            var local = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            if (Vector3.DistanceSquared(t.LocalScale, local) > 1e-10f) t.LocalScale = local;
        }
        LayoutChildren(c.SceneObject, rt.Rect);
    }

    /// <summary>
    /// The absolute value is there because q and -q are the same rotation.
    /// </summary>
    static bool NearlyIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
    /// <summary>
    /// A parent scale near zero cannot be cancelled, so the value is passed through rather than
    /// becoming infinite.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    static void LayoutChildren(SceneObject o, in UIRect rect)
    {
        var group = o.GetComponent<LayoutGroup>();
        // The group runs before the descent, so each child is laid out after the group has acted
        // on it.
        if (group is { IsActiveAndEnabled: true }) group.Arrange(rect);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) LayoutNode(t.GetChild(i).SceneObject, rect);
    }

    static void LayoutNode(SceneObject o, in UIRect parentRect)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain object inside a canvas holds its children like a zero-size rectangle at its origin.
            LayoutChildren(o, default);
            return;
        }
        // Clears the mark LayoutRoot sets, in case this object was a root canvas before it was
        // moved under another.
        rt.isCanvasRoot = false;
        rt.SyncFromTransform(parentRect);
        var fitter = o.GetComponent<ContentSizeFitter>();
        // The fitter sits between sync and write so that its changes to rt reach both the
        // transform and the rectangle handed to the children.
        if (fitter is { IsActiveAndEnabled: true }) fitter.Apply(rt, parentRect);
        rt.WriteLocal(parentRect);
        LayoutChildren(o, rt.ComputeRect(parentRect));
    }

    // ---- drawing and hit order ----

    void BuildEntries()
    {
        layers.Clear();
        entries.Clear();
        clips.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A canvas that does not sort on its own gets no layer; Walk collects its graphics
            // within the layer around it.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.SortsOnItsOwn || HiddenByCanvasAbove(c)) continue;
            layers.Add(c);
        }
        SortLayers();
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            InheritedState(layer.SceneObject, out float alpha, out bool blocks, out var raycaster);
            Walk(layer.SceneObject, layer, alpha, blocks, -1, raycaster, true);
        }
    }

    static bool HiddenByCanvasAbove(Canvas c)
    {
        // Each layer starts its own walk, so a disabled canvas further up would not stop it; the
        // ancestors have to be checked here.
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: false }) return true;
        return false;
    }

    /// <summary>What a nested layer inherits from the groups and raycasters above it.</summary>
    static void InheritedState(SceneObject layerObject, out float alpha, out bool blocks, out UIRaycaster? raycaster)
    {
        alpha = 1f;
        blocks = true;
        raycaster = null;
        // Once a group ignores its parents, higher groups no longer count, but the climb goes on
        // to find a raycaster. With 0.5 below 0.8 the alpha is 0.4; if the 0.5 group ignores its
        // parents it stays 0.5. The layer's own components are left to Walk.
        bool groupsDone = false;
        for (var t = layerObject.Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                var comp = o.GetComponentAt(i);
                if (comp is CanvasGroup g && !groupsDone && !g.IsDestroyed && g.IsActiveAndEnabled)
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    if (g.IgnoreParentGroups) groupsDone = true;
                }
                else if (comp is UIRaycaster r && raycaster is null) raycaster = r;
            }
        }
    }

    /// <summary>
    /// Goes depth first and adds an object's graphics before its children's, so children draw on
    /// top. The inherited state is passed by value, so a change made in one branch does not leak
    /// into its siblings.
    /// </summary>
    void Walk(SceneObject o, Canvas layer, float alpha, bool blocks, int clip, UIRaycaster? raycaster, bool isLayerRoot)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        int childClip = clip;
        Component? hiddenGraphicOwner = null;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            var comp = o.GetComponentAt(i);
            if (comp.IsDestroyed) continue;
            switch (comp)
            {
                case Canvas nested when !isLayerRoot:
                    // A disabled nested canvas hides its whole subtree. One that overrides sorting
                    // is left to its own layer, or its graphics would be entered twice.
                    if (!nested.Enabled || nested.OverrideSorting) return;
                    break;
                case UIRaycaster r:
                    raycaster = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
                    else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    // Only childClip changes, so a mask clips its descendants and not the graphics
                    // on its own object.
                    childClip = PushClip(clip, m.RectTransform);
                    if (!m.ShowMaskGraphic) hiddenGraphicOwner = m;
                    break;
                case RectMask2D r when r.IsActiveAndEnabled:
                    childClip = PushClip(clip, r.RectTransform);
                    break;
            }
        }
        // A second pass, because a group, raycaster or mask may come after the graphic in
        // component order and its effect must be known first.
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is not Graphic g || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            entries.Add(new GraphicEntry
            {
                Graphic = g, Layer = layer, Raycaster = raycaster, Alpha = alpha, Blocks = blocks,
                Draw = hiddenGraphicOwner is null, Clip = clip,
            });
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i).SceneObject, layer, alpha, blocks, childClip, raycaster, false);
    }

    int PushClip(int parentClip, RectTransform rt)
    {
        var r = rt.GetScreenRect();
        // Intersecting with the parent makes one rectangle stand for all masks above: 0..100 and
        // 60..160 leave 60..100. Masks that do not meet leave size 0, which Draw skips.
        if (parentClip >= 0) r = r.Intersect(clips[parentClip]);
        clips.Add(r);
        return clips.Count - 1;
    }

    void SortLayers()
    {
        // Insertion sort in place; sort orders 5, 0, 3 become 0, 5, 3 and then 0, 3, 5.
        for (int i = 1; i < layers.Count; i++)
        {
            var c = layers[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(layers[j], c)) { layers[j + 1] = layers[j]; j--; }
            layers[j + 1] = c;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        // Equal sort orders fall back to the hierarchy, so the result does not depend on
        // registration order.
        return HierarchyOrder.Compare(a.Transform, b.Transform) > 0;
    }

    // ---- hits ----

    /// <summary>The topmost graphic under a screen point that takes the pointer; all of them, top first, into <paramref name="all"/>.</summary>
    public RaycastResult Raycast(Vector2 point, List<RaycastResult>? all)
    {
        RaycastResult first = default;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            // The raycaster and graphic are checked live because they may have been switched off
            // or destroyed since the refresh; Blocks, the clip and the order are as recorded then.
            if (!e.Blocks || e.Raycaster is null || e.Raycaster.IsDestroyed || !e.Raycaster.IsActiveAndEnabled) continue;
            var g = e.Graphic;
            if (g.IsDestroyed || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (e.Clip >= 0 && !clips[e.Clip].Contains(point)) continue;
            if (!g.HitTest(point)) continue;
            var hit = new RaycastResult(g.SceneObject, g, e.Layer, point, e.Layer.SortOrder, i);
            // Without a list the search ends at the top hit. With one, hits are appended and the
            // list is not cleared first.
            if (all is null) return hit;
            if (!first.IsValid) first = hit;
            all.Add(hit);
        }
        return first;
    }

    // ---- drawing ----

    public void Draw(UIDrawList list)
    {
        list.Clear();
        var screen = source.ScreenSize;
        list.ScreenWidth = (int)screen.X;
        list.ScreenHeight = (int)screen.Y;
        // The clip now open in the command list, -1 for none.
        int current = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Draw || e.Graphic.IsDestroyed || !e.Graphic.IsActiveAndEnabled) continue;
            // Tested before the clip switch, so an empty clip does not put a push and pop in the
            // list.
            if (e.Clip >= 0 && (clips[e.Clip].Width <= 0f || clips[e.Clip].Height <= 0f)) continue;
            if (e.Clip != current)
            {
                // The old clip is closed before the next opens, which keeps clips from nesting.
                // Entries with clips 0, 0, 1 give push, two graphics, pop, push, one graphic, and
                // the final pop after the loop.
                if (current >= 0) list.Add(UIDrawKind.ClipPop);
                if (e.Clip >= 0)
                {
                    var r = clips[e.Clip];
                    ref var c = ref list.Add(UIDrawKind.ClipPush);
                    c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height;
                }
                current = e.Clip;
            }
            e.Graphic.Emit(list, e.Alpha);
        }
        if (current >= 0) list.Add(UIDrawKind.ClipPop);
    }
}
