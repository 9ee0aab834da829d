using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Window;

public sealed class UITests
{
    static Image Box(Scene scene, Transform parent, Vector2 anchor, Vector2 size, Color color)
    {
        var o = scene.CreateObject("Box", parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = anchor;
        rt.SizeDelta = size;
        var img = o.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    [Fact]
    public void A_canvas_draws_boxes_sprites_fills_and_text_over_the_world_at_their_corners()
    {
        var shot = WindowHarness.Shoot("ui", scene =>
        {
            TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero);
            // The world behind: a blue wall over the whole view, which the canvas must cover where it draws.
            TestScenes.Unlit(scene, Primitives.Quad(), new Vector3(0f, 0f, 1f), Color.Blue).Transform.LocalScale = new Vector3(10f, 10f, 1f);
            var root = scene.CreateObject("Canvas");
            root.AddComponent<Canvas>();
            Box(scene, root.Transform, new Vector2(0f, 1f), new Vector2(100f, 60f), Color.Red);           // top-left corner
            var sprite = new Texture2D(2, 2, "two rows");
            sprite.SetPixel(0, 0, new Color32(0, 255, 0)); sprite.SetPixel(1, 0, new Color32(0, 255, 0));   // bottom row green
            sprite.SetPixel(0, 1, new Color32(255, 255, 0)); sprite.SetPixel(1, 1, new Color32(255, 255, 0)); // top row yellow
            sprite.Filter = TextureFilter.Point;
            sprite.Apply();
            Box(scene, root.Transform, new Vector2(1f, 1f), new Vector2(80f, 80f), Color.White).Sprite = new Sprite(sprite); // top-right
            var half = Box(scene, root.Transform, new Vector2(0f, 0f), new Vector2(200f, 40f), Color.White);              // bottom-left
            half.Type = ImageType.Filled;
            half.FillMethod = FillMethod.Horizontal;
            half.FillAmount = 0.5f;
            var t = scene.CreateObject("Label", root.Transform);
            var rt = t.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(300f, 60f);
            var label = t.AddComponent<Text>();
            label.Content = "iiiiiiiiiiiiiiii";
            label.FontSize = 40;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Color.White;
        }, atFrame: 3, width: 480, height: 270);

        Assert.Equal(new Color32(255, 0, 0, 255), shot.At(20, 20));
        Assert.Equal(new Color32(255, 255, 0, 255), shot.At(shot.Width - 40, 10));        // sprite's top row on top
        Assert.Equal(new Color32(0, 255, 0, 255), shot.At(shot.Width - 40, 70));
        Assert.Equal(new Color32(255, 255, 255, 255), shot.At(50, shot.Height - 20));      // filled half of the bar
        Assert.Equal(new Color32(0, 0, 255, 255), shot.At(150, shot.Height - 20));        // the unfilled half shows the world
        // Centring places the line by its measured width; measured by any other metrics than the drawn glyphs, a row of
        // narrow letters lands visibly off centre.
        int left = -1, right = -1, row = shot.Height / 2;
        for (int x = 0; x < shot.Width; x++)
        {
            var c = shot.At(x, row);
            if (c.R > 200 && c.G > 200 && c.B > 200) { if (left < 0) left = x; right = x; }
        }
        Assert.True(left >= 0, "the label should be drawn in the middle");
        Assert.True(MathF.Abs((left + right) * 0.5f - shot.Width * 0.5f) < 4f, $"centred text spans {left}..{right} of {shot.Width}");
        Assert.True(right - left > 80, $"the label is {right - left} px wide");
    }
}
