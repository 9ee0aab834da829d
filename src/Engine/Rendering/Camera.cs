using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>A view into the scene: cameras draw in ascending <see cref="Depth"/>, each showing the layers in its culling mask.</summary>
/// <remarks>Screen points are pixels from the window's top-left corner, y down, as <see cref="Input.MousePosition"/> reports them;
/// viewport points and <see cref="Rect"/> are fractions of the view in the same orientation. A screen point's Z is metres in front
/// of the camera. The window size is <see cref="Screen.Width"/> x <see cref="Screen.Height"/>.</remarks>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    static readonly List<Camera> enabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public float Depth;
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask = ~0;
    public ViewportRect Rect = ViewportRect.Full;
    public bool Orthographic;

    /// <summary>Half the view's height in metres when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize = 5f;

    static Camera()
    {
        SharedState.Register("Camera", ResetStatics);
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                var c = enabledCameras[i];
                if (IsLive(c) && c.SceneObject.Tag == MainCameraTag) return c;
            }
            return null;
        }
    }

    /// <summary>Adds every enabled camera, in the order they were enabled, and returns how many.</summary>
    public static int GetAllCameras(List<Camera> results)
    {
        int n = 0;
        for (int i = 0; i < enabledCameras.Count; i++)
            if (IsLive(enabledCameras[i])) { results.Add(enabledCameras[i]); n++; }
        return n;
    }

    /// <summary>The camera's part of the screen in pixels, from the top-left corner.</summary>
    public ViewportRect PixelRect
    {
        get
        {
            float x = Math.Clamp(Rect.X, 0f, 1f), y = Math.Clamp(Rect.Y, 0f, 1f);
            float w = Math.Clamp(Rect.Width, 0f, 1f - x), h = Math.Clamp(Rect.Height, 0f, 1f - y);
            int sw = Screen.Width, sh = Screen.Height;
            return new ViewportRect(MathF.Round(x * sw), MathF.Round(y * sh), MathF.Max(1f, MathF.Round(w * sw)), MathF.Max(1f, MathF.Round(h * sh)));
        }
    }

    public float Aspect
    {
        get { var r = PixelRect; return r.Width / r.Height; }
    }

    /// <summary>A ray from the near plane through a screen pixel, for picking and aiming.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector3((screenPoint.X - r.X) / r.Width, (screenPoint.Y - r.Y) / r.Height, 0f));
    }

    /// <summary>A ray through a point given in fractions of the camera's view (0,0 top-left, 1,1 bottom-right).</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        float nx = viewportPoint.X * 2f - 1f, ny = 1f - viewportPoint.Y * 2f;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip);
            return new Ray(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = new Vector3(nx * t * Aspect, ny * t, 1f);
        return new Ray(pos + Vector3.Transform(dir * NearClip, rot), Vector3.Transform(dir, rot));
    }

    /// <summary>Where a world point lands on screen: X and Y in pixels from the top-left, Z its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>Where a world point lands in the camera's view in fractions (0..1 when visible, 0,0 top-left), Z in metres in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * Aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * t * Aspect);
            ny = local.Y / (z * t);
        }
        return new Vector3((nx + 1f) * 0.5f, (1f - ny) * 0.5f, local.Z);
    }

    /// <summary>The world point under a screen pixel at Z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ray = ScreenPointToRay(screenPoint);
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        float along = Vector3.Dot(ray.Direction, forward);
        float fromNear = screenPoint.Z - Vector3.Dot(ray.Origin - Transform.Position, forward);
        return ray.GetPoint(along > 1e-6f ? fromNear / along : 0f);
    }

    /// <summary>Whether a layer is drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);

    // A runtime thrown away without a teardown leaves its cameras behind; only the current runtime's count.
    static bool IsLive(Camera c) =>
        c.IsActiveAndEnabled && c.Scene is { } s && Runtime.HasCurrent && ReferenceEquals(s.runtime, Runtime.Current);

    static void ResetStatics() => enabledCameras.Clear();
}
