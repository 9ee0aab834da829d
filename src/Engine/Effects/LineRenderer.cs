using System.Numerics;

namespace Ashfront.Engine.Effects;

/// <summary>A strip through a list of points with a width and colour from start to end (tracers, laser sights, aim lines).</summary>
/// <remarks>Points are world positions with <see cref="UseWorldSpace"/>, otherwise local to this object.</remarks>
public sealed class LineRenderer : Behaviour
{
    Vector3[] points = Array.Empty<Vector3>();
    int pointCount;

    public float StartWidth = 0.05f, EndWidth = 0.05f;
    public Vector4 StartColor = Vector4.One, EndColor = Vector4.One;
    public bool UseWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;
    public EffectBlend Blend;
    public int TextureId;

    public int PositionCount
    {
        get => pointCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have fewer than 0 points.");
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = pointCount; i < value; i++) points[i] = default;
            pointCount = value;
        }
    }

    /// <summary>The points as set, in the line's own space; valid until the points next change.</summary>
    public ReadOnlySpan<Vector3> Points => new(points, 0, pointCount);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)pointCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on '{SceneObject.Path}' has {pointCount} points.");
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)pointCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on '{SceneObject.Path}' has {pointCount} points.");
        return points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>Writes the points in world space into <paramref name="destination"/>; returns how many fit.</summary>
    public int CopyWorldPoints(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, pointCount);
        if (UseWorldSpace) { new ReadOnlySpan<Vector3>(points, 0, n).CopyTo(destination); return n; }
        var m = Transform.LocalToWorld;
        for (int i = 0; i < n; i++) destination[i] = Vector3.Transform(points[i], m);
        return n;
    }

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);
    public Vector4 ColorAt(float t) => Vector4.Lerp(StartColor, EndColor, Math.Clamp(t, 0f, 1f));

    protected override void OnEnable() => SceneObject.Runtime?.GetSystem<EffectsSystem>().Register(this);
    protected override void OnDisable() => SceneObject.Runtime?.FindSystem<EffectsSystem>()?.Unregister(this);
}
