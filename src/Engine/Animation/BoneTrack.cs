using System.Numerics;
using System.Runtime.InteropServices;

namespace Ashfront.Engine.Animation;

/// <summary>Keyed local position, rotation and scale of one bone of a clip, found by its path under the animator.</summary>
/// <remarks>
/// The path is a '/'-separated chain of child names below the animator's object; "" is the animator's object itself.
/// Positions and scales interpolate linearly, rotations by slerp; before the first key and after the last the
/// nearest key holds. A channel without keys leaves that part of the bone alone.
/// </remarks>
public sealed class BoneTrack
{
    readonly List<float> positionTimes = new(), rotationTimes = new(), scaleTimes = new();
    readonly List<Vector3> positions = new(), scales = new();
    readonly List<Quaternion> rotations = new();
    readonly AnimationClip clip;

    internal BoneTrack(AnimationClip clip, string path)
    {
        this.clip = clip;
        Path = path;
    }

    public string Path { get; }

    public bool HasPosition => positionTimes.Count > 0;
    public bool HasRotation => rotationTimes.Count > 0;
    public bool HasScale => scaleTimes.Count > 0;
    public int PositionKeyCount => positionTimes.Count;
    public int RotationKeyCount => rotationTimes.Count;
    public int ScaleKeyCount => scaleTimes.Count;

    public BoneTrack Position(float time, Vector3 value)
    {
        Insert(positionTimes, positions, CheckTime(time), value);
        return this;
    }

    public BoneTrack Rotation(float time, Quaternion value)
    {
        if (!(value.LengthSquared() > 1e-12f))
            throw new ArgumentException($"Clip '{clip.Name}', bone '{Path}': a rotation key needs a non-zero quaternion.", nameof(value));
        Insert(rotationTimes, rotations, CheckTime(time), Quaternion.Normalize(value));
        return this;
    }

    /// <summary>A rotation key from Euler degrees (applied Z, then X, then Y).</summary>
    public BoneTrack Euler(float time, Vector3 degrees) => Rotation(time, EulerMath.FromEuler(degrees));

    public BoneTrack Scale(float time, Vector3 value)
    {
        Insert(scaleTimes, scales, CheckTime(time), value);
        return this;
    }

    float CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip '{clip.Name}', bone '{Path}': key times must be 0 or more seconds.");
        return time;
    }

    void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        int i = times.BinarySearch(time);
        if (i >= 0) values[i] = value; // a second key at the same time replaces the first
        else
        {
            i = ~i;
            times.Insert(i, time);
            values.Insert(i, value);
        }
        clip.TrackChanged(time);
    }

    internal Vector3 SamplePosition(float t) => SampleVector(positionTimes, positions, t);
    internal Vector3 SampleScale(float t) => SampleVector(scaleTimes, scales, t);

    internal Quaternion SampleRotation(float t)
    {
        var times = CollectionsMarshal.AsSpan(rotationTimes);
        var values = CollectionsMarshal.AsSpan(rotations);
        int i = Segment(times, t, out float f);
        if (f <= 0f) return values[i];
        return Quaternion.Slerp(values[i], values[i + 1], f);
    }

    static Vector3 SampleVector(List<float> timeList, List<Vector3> valueList, float t)
    {
        var times = CollectionsMarshal.AsSpan(timeList);
        var values = CollectionsMarshal.AsSpan(valueList);
        int i = Segment(times, t, out float f);
        if (f <= 0f) return values[i];
        return Vector3.Lerp(values[i], values[i + 1], f);
    }

    /// <summary>The key at or before <paramref name="t"/> and the fraction toward the next one (0 at the ends).</summary>
    static int Segment(ReadOnlySpan<float> times, float t, out float fraction)
    {
        fraction = 0f;
        int n = times.Length;
        if (t <= times[0]) return 0;
        if (t >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1; // times[lo] <= t < times[hi]
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        fraction = span > 0f ? (t - times[lo]) / span : 0f;
        return lo;
    }
}
