using System.Runtime.InteropServices;

namespace Ashfront.Desktop;

/// <summary>The few OpenGL 1.x calls rlgl does not wrap (front-face winding, depth-only clear, depth function and range, driver strings).</summary>
/// <remarks>They are exported by libGL itself, so no loader is needed; call only with Raylib's context current and its batch flushed.</remarks>
static unsafe class Gl
{
    public const uint Cw = 0x0900, Ccw = 0x0901;
    public const uint Lequal = 0x0203;
    public const uint DepthBufferBit = 0x00000100, ColorBufferBit = 0x00004000;
    public const uint Vendor = 0x1F00, Renderer = 0x1F01, Version = 0x1F02, ShadingLanguageVersion = 0x8B8C;

    static delegate* unmanaged<uint, void> frontFace;
    static delegate* unmanaged<uint, void> clear;
    static delegate* unmanaged<uint, byte*> getString;
    static delegate* unmanaged<uint, void> depthFunc;
    static delegate* unmanaged<double, double, void> depthRange;

    static void Load()
    {
        if (frontFace != null) return;
        nint lib = NativeLibrary.Load("libGL.so.1");
        frontFace = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glFrontFace");
        clear = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glClear");
        getString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(lib, "glGetString");
        depthFunc = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glDepthFunc");
        depthRange = (delegate* unmanaged<double, double, void>)NativeLibrary.GetExport(lib, "glDepthRange");
    }

    public static void FrontFace(uint mode) { Load(); frontFace(mode); }

    public static void Clear(uint mask) { Load(); clear(mask); }

    public static void DepthFunc(uint func) { Load(); depthFunc(func); }

    public static void DepthRange(double near, double far) { Load(); depthRange(near, far); }

    public static string GetString(uint name)
    {
        Load();
        return Marshal.PtrToStringUTF8((nint)getString(name)) ?? "";
    }
}
