using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The few UI pieces our scenes are made of, in one look: dark cards, amber accents, clear type on a 1280×720 canvas.</summary>
internal static class UiKit
{
    public static readonly Vector2 Reference = new(1280f, 720f);

    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.04f, 0.72f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.13f, 0.94f);
    public static readonly Color CardEdge = new(1f, 0.70f, 0.22f, 1f);
    public static readonly Color Accent = new(1f, 0.70f, 0.22f, 1f);
    public static readonly Color ButtonFace = new(0.20f, 0.24f, 0.28f, 1f);
    public static readonly Color ButtonPrimary = new(0.85f, 0.55f, 0.12f, 1f);
    public static readonly Color Ink = new(0.94f, 0.95f, 0.96f, 1f);
    public static readonly Color Muted = new(0.64f, 0.68f, 0.72f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.28f, 1f);
    public static readonly Color Silver = new(0.80f, 0.85f, 0.92f, 1f);
    public static readonly Color Win = new(0.45f, 0.85f, 0.45f, 1f);
    public static readonly Color Loss = new(0.92f, 0.32f, 0.26f, 1f);

    /// <summary>The scene's one event system: the one already built (by the player rig, say), else a new "EventSystem".</summary>
    /// <remarks>A second one would take the pointer over from the first, so every builder asks here instead of making its own.</remarks>
    public static Ashfront.Engine.UI.EventSystem EventSystem(Scene scene) =>
        scene.FindFirst<Ashfront.Engine.UI.EventSystem>(includeInactive: true)
        ?? scene.CreateObject("EventSystem").AddComponent<Ashfront.Engine.UI.EventSystem>();

    /// <summary>A root canvas that scales with the window from the reference size.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder)
    {
        var o = scene.CreateObject(name);
        RectTransform.Ensure(o);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = Reference;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(Scene scene, string name, Transform parent)
    {
        var rt = RectTransform.Ensure(scene.CreateObject(name, parent));
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle of a fixed size, pinned at <paramref name="anchor"/> of its parent (0,0 bottom-left, 1,1 top-right).</summary>
    public static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Ensure(scene.CreateObject(name, parent));
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(RectTransform rect, Color color, bool catchesPointer = false)
    {
        var img = rect.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = catchesPointer;
        return img;
    }

    /// <summary>A framed card: an amber rim one unit wide around a dark face.</summary>
    public static RectTransform CardAt(Scene scene, string name, Transform parent, Vector2 size)
    {
        var rim = Rect(scene, name, parent, new Vector2(0.5f), Vector2.Zero, size + new Vector2(4f));
        Image(rim, CardEdge, catchesPointer: true);
        var face = Fill(scene, name + "Face", rim.Transform);
        face.OffsetMin = new Vector2(2f);
        face.OffsetMax = new Vector2(-2f);
        Image(face, Card);
        return face;
    }

    public static Text Label(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string content, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(scene, name, parent, anchor, position, size);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A labelled button; <paramref name="onClick"/> listeners are added by the caller through the returned button.</summary>
    public static Button Button(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string label, bool primary = false, int fontSize = 22)
    {
        var rt = Rect(scene, name, parent, anchor, position, size);
        var face = Image(rt, primary ? ButtonPrimary : ButtonFace, catchesPointer: true);
        var b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = face;
        var text = Fill(scene, name + "Label", rt.Transform).SceneObject.AddComponent<Text>();
        text.Content = label;
        text.FontSize = fontSize;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return b;
    }

    /// <summary>A horizontal bar that fills from the left: a dark track and an amber fill.</summary>
    public static Image Bar(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Rect(scene, name, parent, anchor, position, size);
        Image(track, new Color(0.16f, 0.18f, 0.2f, 1f));
        var fill = Fill(scene, name + "Fill", track.Transform);
        fill.OffsetMin = new Vector2(2f);
        fill.OffsetMax = new Vector2(-2f);
        var img = Image(fill, Accent);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = FillOrigin.Left;
        img.FillAmount = 0f;
        return img;
    }
}
