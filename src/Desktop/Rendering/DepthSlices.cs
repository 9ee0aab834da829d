using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Where each camera writes its depths, so a camera drawn over another (the weapon over the world) needs no depth clear.</summary>
/// <remarks>A depth clear costs a full-screen pass on a software rasteriser. A depth-only camera over the same rectangle as the
/// clearing camera before it gets a thin slice in front of that camera's depths instead: everything it draws passes the test
/// against the world, and its own surfaces still sort among themselves.</remarks>
static class DepthSlices
{
    /// <summary>The share of the depth range each stacked camera takes: 1/20 of 24 bits is still 800 000 steps.</summary>
    public const float SliceDepth = 0.05f;

    public readonly record struct Slice(float Near, float Far, bool ClearsDepth);

    /// <summary>The slice of <paramref name="cameras"/>[<paramref name="index"/>] (cameras in drawing order).</summary>
    public static Slice Of(List<Camera> cameras, int index)
    {
        int start = GroupStart(cameras, index);
        if (start < 0) return new Slice(0f, 1f, ClearsDepth: true);
        int stacked = 0;
        for (int i = start + 1; i < cameras.Count && Stacks(cameras[start], cameras[i]); i++) stacked++;
        if (stacked == 0) return new Slice(0f, 1f, ClearsDepth: true);
        int position = index - start; // 0 for the clearing camera, 1.. for those over it
        float far = position == 0 ? 1f : SliceDepth * (stacked - position + 1);
        float near = SliceDepth * (stacked - position);
        return new Slice(near, far, ClearsDepth: position == 0);
    }

    // The clearing camera this one stacks on (itself when it clears), or -1 when it must clear its own depths.
    static int GroupStart(List<Camera> cameras, int index)
    {
        if (ClearsAll(cameras[index])) return index;
        if (cameras[index].ClearFlags != CameraClearFlags.DepthOnly) return -1;
        for (int i = index - 1; i >= 0; i--)
        {
            if (cameras[i].PixelRect != cameras[index].PixelRect) return -1;
            if (ClearsAll(cameras[i])) return i;
            if (cameras[i].ClearFlags != CameraClearFlags.DepthOnly) return -1;
        }
        return -1;
    }

    static bool ClearsAll(Camera c) => c.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;

    static bool Stacks(Camera below, Camera over) =>
        over.ClearFlags == CameraClearFlags.DepthOnly && below.PixelRect == over.PixelRect;
}
