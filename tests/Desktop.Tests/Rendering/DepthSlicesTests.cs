using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Rendering;

/// <summary>A camera drawn over another on the same rectangle takes a slice in front of its depths instead of clearing them.</summary>
public sealed class DepthSlicesTests : IDisposable
{
    readonly SceneFixture f = new();
    public void Dispose() => f.Dispose();

    static readonly ViewportRect Left = new(0f, 0f, 0.5f, 1f);

    List<Camera> Cameras(params (CameraClearFlags clear, bool left)[] specs)
    {
        f.SetScreen(1280, 720);
        var list = new List<Camera>();
        foreach (var (clear, left) in specs)
        {
            var c = f.Create("Cam").AddComponent<Camera>();
            c.ClearFlags = clear;
            if (left) c.Rect = Left;
            list.Add(c);
        }
        return list;
    }

    const CameraClearFlags Sky = CameraClearFlags.Skybox, Depth = CameraClearFlags.DepthOnly, Colour = CameraClearFlags.SolidColor, None = CameraClearFlags.Nothing;

    public static TheoryData<(CameraClearFlags, bool)[], (float near, float far, bool clears)[]> Stacks => new()
    {
        // The world and its weapon: the weapon in front, no clear.
        { [(Sky, false), (Depth, false)], [(0.05f, 1f, true), (0f, 0.05f, false)] },
        // Two cameras over the menu's backdrop, each in front of the one before.
        { [(Colour, false), (Depth, false), (Depth, false)], [(0.1f, 1f, true), (0.05f, 0.1f, false), (0f, 0.05f, false)] },
        // Over another rectangle (a picture in picture): the depths below are not its own, so it clears them.
        { [(Sky, false), (Depth, true)], [(0f, 1f, true), (0f, 1f, true)] },
        // Nothing below it cleared the depths this frame.
        { [(Depth, false)], [(0f, 1f, true)] },
        { [(None, false), (Depth, false)], [(0f, 1f, true), (0f, 1f, true)] },
        // A camera that clears starts again: the first pair and the second pair each stack.
        { [(Sky, false), (Depth, false), (Colour, true), (Depth, true)], [(0.05f, 1f, true), (0f, 0.05f, false), (0.05f, 1f, true), (0f, 0.05f, false)] },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Each_camera_gets_its_slice_and_clears_only_when_it_must((CameraClearFlags, bool)[] specs, (float near, float far, bool clears)[] expected)
    {
        var cameras = Cameras(specs);
        for (int i = 0; i < cameras.Count; i++)
        {
            var s = DepthSlices.Of(cameras, i);
            Assert.True(Math.Abs(expected[i].near - s.Near) < 1e-6f && Math.Abs(expected[i].far - s.Far) < 1e-6f && expected[i].clears == s.ClearsDepth,
                $"camera {i}: expected {expected[i]}, got {s}");
        }
    }
}
