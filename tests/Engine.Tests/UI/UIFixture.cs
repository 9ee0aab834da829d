using System.Numerics;

namespace Ashfront.Engine.Tests;

/// <summary>A headless window with one root canvas (scaled from 1280x720, halfway between width and height), an event system and a scripted mouse.</summary>
public sealed class UIFixture : IDisposable
{
    public readonly InputFixture Rig;
    public readonly Canvas Canvas;
    public readonly CanvasScaler Scaler;
    public readonly EventSystem Events;
    readonly UIDrawList drawList = new();

    public UIFixture(int width = 1280, int height = 720)
    {
        Rig = new InputFixture();
        Screen.SetResolution(width, height, false);
        var es = Engine.Create("EventSystem");
        Events = es.AddComponent<EventSystem>();
        var c = Engine.Create("Canvas");
        Canvas = c.AddComponent<Canvas>();
        Scaler = c.AddComponent<CanvasScaler>();
        Scaler.ReferenceResolution = new Vector2(1280f, 720f);
        Scaler.MatchWidthOrHeight = 0.5f;
        Step();
    }

    public EngineFixture Engine => Rig.Engine;
    public ScriptedInputSource Script => Rig.Script;
    public Transform Root => Canvas.Transform;

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas by default) with fixed anchors at <paramref name="anchor"/>.</summary>
    public RectTransform Rect(string name, Vector2 anchoredPosition, Vector2 size, Transform? parent = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = Engine.Create(name, parent ?? Root);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An image filling <paramref name="rect"/>'s object.</summary>
    public Image Image(RectTransform rect, Color? color = null)
    {
        var img = rect.SceneObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>A button with an image at a canvas position; <paramref name="clicks"/> counts its clicks.</summary>
    public Button Button(string name, Vector2 anchoredPosition, Vector2 size, out Counter clicks, Transform? parent = null)
    {
        var rt = Rect(name, anchoredPosition, size, parent);
        Image(rt);
        var b = rt.SceneObject.AddComponent<Button>();
        var counter = new Counter();
        b.OnClick.AddListener(counter.Hit);
        clicks = counter;
        return b;
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>Puts the pointer somewhere and runs a frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        Script.SetPointer(screen);
        Step();
    }

    public void Press(Vector2 screen, Key button = Key.Mouse0)
    {
        Script.SetPointer(screen);
        Script.Hold(button);
        Step();
    }

    public void Release(Key button = Key.Mouse0)
    {
        Script.Release(button);
        Step();
    }

    public void Click(Vector2 screen, Key button = Key.Mouse0)
    {
        Press(screen, button);
        Release(button);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public UIDrawList Draw()
    {
        UIRenderer.Build(drawList);
        return drawList;
    }

    /// <summary>The centre of a rectangle on screen, pixels.</summary>
    public static Vector2 CentreOf(RectTransform rt) => rt.GetScreenRect().Center;

    public void Dispose() => Rig.Dispose();
}
