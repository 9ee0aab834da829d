using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

// The menu's building blocks: rectangles, panels, labels and buttons in one look.
public static partial class MenuScene
{
    /// <summary>The menu's colours: dark slate panels, ember orange for focus and action, gold for money.</summary>
    internal static class Palette
    {
        public static readonly Color Backdrop = new(0.055f, 0.066f, 0.086f);
        public static readonly Color Panel = new(0.086f, 0.106f, 0.133f, 0.92f);
        public static readonly Color PanelLight = new(0.13f, 0.155f, 0.19f, 0.95f);
        public static readonly Color Line = new(0.23f, 0.27f, 0.32f);
        public static readonly Color Ember = new(0.91f, 0.47f, 0.18f);
        public static readonly Color EmberDark = new(0.62f, 0.3f, 0.1f);
        public static readonly Color Gold = new(0.95f, 0.76f, 0.31f);
        public static readonly Color Silver = new(0.78f, 0.8f, 0.84f);
        public static readonly Color Text = new(0.9f, 0.91f, 0.92f);
        public static readonly Color Muted = new(0.55f, 0.58f, 0.62f);
        public static readonly Color Locked = new(0.75f, 0.23f, 0.19f);
        public static readonly Color Owned = new(0.36f, 0.72f, 0.42f);
        public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    }

    // Buttons are white images tinted by state, so the focus the keyboard and gamepad move is the ember fill.
    static readonly ColorBlock ButtonColors = new(
        Normal: new Color(0.17f, 0.2f, 0.25f),
        Highlighted: new Color(0.27f, 0.31f, 0.38f),
        Pressed: Palette.EmberDark,
        Selected: Palette.Ember,
        Disabled: new Color(0.12f, 0.13f, 0.15f, 0.6f),
        FadeSeconds: 0.06f);

    static readonly ColorBlock ActionColors = ButtonColors with { Normal = new Color(0.72f, 0.36f, 0.13f), Highlighted = new Color(0.84f, 0.43f, 0.16f) };

    /// <summary>A rectangle placed by its anchors: with both anchors at one point, <paramref name="position"/> and <paramref name="size"/> are plain canvas units.</summary>
    static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    static RectTransform Fill(Scene scene, string name, Transform parent)
    {
        var o = scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.StretchToParent();
        return rt;
    }

    static Image Paint(RectTransform rt, Color color, Sprite? sprite = null, bool catchesPointer = false)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.RaycastTarget = catchesPointer;
        return img;
    }

    /// <summary>A full-screen panel object, optionally with a shade behind it so the world shows through dimmed.</summary>
    static SceneObject Screen(Scene scene, string name, Transform parent, Color? shade = null)
    {
        var rt = Fill(scene, name, parent);
        // A shaded panel takes the pointer so clicks never fall through to what lies behind it.
        if (shade is { } c) Paint(rt, c, catchesPointer: true);
        return rt.SceneObject;
    }

    static Text Label(Scene scene, string name, Transform parent, string content, int size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Rect(scene, name, parent, anchor, position, box);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color ?? Palette.Text;
        t.RaycastTarget = false;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>A button with a centred caption; the caption's object is named <paramref name="name"/> + "Text".</summary>
    static Button MakeButton(Scene scene, string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        bool action = false, int fontSize = 24)
    {
        var rt = Rect(scene, name, parent, anchor, position, size);
        var img = Paint(rt, Color.White, catchesPointer: true);
        var b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = action ? ActionColors : ButtonColors;
        if (caption.Length > 0)
        {
            var label = Label(scene, name + "Text", rt.Transform, caption, fontSize, new Vector2(0.5f), Vector2.Zero, size);
            label.RectTransform.StretchToParent();
        }
        return b;
    }

    /// <summary>The header of a screen: a title at the top left and a back button that doubles as the screen's close button.</summary>
    static Button Header(Scene scene, Transform screen, string prefix, string title)
    {
        var back = MakeButton(scene, prefix + "Back", screen, "<  BACK", new Vector2(0f, 1f), new Vector2(90f, -46f), new Vector2(140f, 52f), fontSize: 20);
        Label(scene, prefix + "Title", screen, title, 40, new Vector2(0f, 1f), new Vector2(420f, -46f), new Vector2(520f, 60f), TextAnchor.MiddleLeft);
        return back;
    }

    static SceneObject Hide(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
