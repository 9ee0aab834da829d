/*
 * Builds a screen-space HUD whose read-outs are fixed sample values set once at build time. Build
 * creates the canvas and then lays out each element through Box and Label, which turn off ray hits
 * so that the HUD never takes a click. Plates are created before what lies on them, because later
 * siblings draw on top. The returned canvas is also the parent for the control panel that
 * ShowcaseControls adds.
 */
using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The showcase's HUD canvas: crosshair, health bar, ammo read-out, a reload dial and an icon, one of each kind of UI drawing.</summary>
public static class ShowcaseHud
{
    public static Canvas Build(Scene scene)
    {
        var root = scene.CreateObject("HUD");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        // Positions and sizes below are in units of a 1280 x 720 screen; at 2560 x 1440 each unit
        // covers two pixels.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;

        var white = new Color(1f, 1f, 1f, 0.9f);
        // Crosshair: four short bars around the screen centre.
        Box(scene, root, "Crosshair top", new Vector2(0.5f), new Vector2(0f, 14f), new Vector2(2f, 10f), white);
        // Each bar is 10 long and centred 14 out, so it covers 9 to 19 from the centre and leaves
        // an open gap 18 wide.
        Box(scene, root, "Crosshair bottom", new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(2f, 10f), white);
        Box(scene, root, "Crosshair left", new Vector2(0.5f), new Vector2(-14f, 0f), new Vector2(10f, 2f), white);
        Box(scene, root, "Crosshair right", new Vector2(0.5f), new Vector2(14f, 0f), new Vector2(10f, 2f), white);

        var panel = new Color(0.05f, 0.06f, 0.08f, 0.55f);
        // Health, bottom left: a dark plate, a red-to-green bar filled to 72 %, its number.
        Box(scene, root, "Health plate", new Vector2(0f, 0f), new Vector2(150f, 44f), new Vector2(260f, 48f), panel);
        var bar = Box(scene, root, "Health bar", new Vector2(0f, 0f), new Vector2(172f, 44f), new Vector2(200f, 14f), new Color(0.35f, 0.85f, 0.35f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Fills 144 of the bar's 200 units. The "72" beside it is a separate literal, so change
        // both together.
        bar.FillAmount = 0.72f;
        Label(scene, root, "Health text", new Vector2(0f, 0f), new Vector2(48f, 44f), new Vector2(60f, 40f), "72", 28, TextAnchor.MiddleCenter);
        // White leaves the icon's own red as drawn, since the image colour multiplies the sprite.
        var heart = Box(scene, root, "Health icon", new Vector2(0f, 0f), new Vector2(60f, 78f), new Vector2(20f, 20f), Color.White);
        heart.Sprite = new Sprite(HeartIcon(), "heart");

        // Ammo, bottom right: rounds in the magazine large, the reserve small, the weapon name under them.
        Box(scene, root, "Ammo plate", new Vector2(1f, 0f), new Vector2(-140f, 52f), new Vector2(240f, 64f), panel);
        Label(scene, root, "AmmoText", new Vector2(1f, 0f), new Vector2(-150f, 60f), new Vector2(200f, 40f), "30 / 90", 34, TextAnchor.MiddleRight);
        Label(scene, root, "WeaponText", new Vector2(1f, 0f), new Vector2(-150f, 32f), new Vector2(200f, 20f), "RIFLE  ·  AUTO", 15, TextAnchor.MiddleRight);

        // A grenade cooldown dial above the ammo: a radial fill a third of the way round.
        Box(scene, root, "Grenade dial back", new Vector2(1f, 0f), new Vector2(-40f, 128f), new Vector2(44f, 44f), panel);
        // Two units smaller on each side than its back plate, which leaves a dark rim; a fill of
        // 0.35 is 126 degrees.
        var dial = Box(scene, root, "Grenade dial", new Vector2(1f, 0f), new Vector2(-40f, 128f), new Vector2(40f, 40f), new Color(1f, 0.75f, 0.25f, 0.9f));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.35f;

        Label(scene, root, "Title", new Vector2(0f, 1f), new Vector2(170f, -26f), new Vector2(320f, 30f), "ASHFRONT  —  SHOWCASE", 20, TextAnchor.MiddleLeft);
        return canvas;
    }

    /// <summary>
    /// Both anchors sit on one point, so size is the real size, and position runs from that point
    /// to the box's centre: the health plate at x 150, 260 wide, covers 20 to 280.
    /// </summary>
    static Image Box(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = scene.CreateObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var img = o.AddComponent<Image>();
        img.Color = color;
        // ShowcaseLook leaves a click over UI to the UI, so an image that took rays here would
        // stop clicks on it from locking the pointer.
        img.RaycastTarget = false;
        return img;
    }

    static Text Label(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize, TextAnchor alignment)
    {
        var o = scene.CreateObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = new Color(0.95f, 0.95f, 0.92f);
        text.RaycastTarget = false;
        return text;
    }

    // A small red heart drawn from two circles and a triangle, row 0 at the bottom.
    static Texture2D HeartIcon()
    {
        const int size = 32;
        var tex = new Texture2D(size, size, "heart icon") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1, so the shape is symmetric: x = 0 gives -0.969 and x
                // = 31 gives 0.969.
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                // The circles have a radius of about 0.47 and centres 0.45 off the axis, so they
                // just overlap in the middle.
                bool lobes = (u + 0.45f) * (u + 0.45f) + (v - 0.35f) * (v - 0.35f) < 0.22f || (u - 0.45f) * (u - 0.45f) + (v - 0.35f) * (v - 0.35f) < 0.22f;
                // The triangle widens from its tip at v = -0.85 to a half width of 0.975 at v =
                // 0.4, enough to meet the outer edges of the lobes.
                bool point = v <= 0.4f && v >= -0.85f && MathF.Abs(u) <= (v + 0.85f) * 0.78f;
                tex.SetPixel(x, y, lobes || point ? new Color32(220, 40, 50) : Color32.Clear);
            }
        tex.Apply();
        return tex;
    }
}
