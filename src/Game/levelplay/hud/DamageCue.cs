using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>Arrows at the edge of the screen that point toward whoever just hurt the player, relative to where he faces; each fades over a second.</summary>
/// <remarks>
/// A few arrows are kept and reused: a new hit from near an arrow's shooter restarts that arrow, else the oldest one
/// goes to the new shooter. The arrows follow the player's turning, so the one for a shooter behind him swings round
/// as he turns to face it. They fade in scaled time.
/// </remarks>
public sealed class DamageCue : Behaviour
{
    /// <summary>The arrows, pointing up in their own frame; the cue turns and places them.</summary>
    public Image[] arrows = Array.Empty<Image>();
    /// <summary>The player's view the directions are measured from.</summary>
    public Transform? view;
    public float fadeSeconds = 1f;
    /// <summary>Where the arrows stand, as a share of half the HUD's width and height from its centre.</summary>
    public float edgeShare = 0.82f;
    public Color color = new(1f, 0.18f, 0.12f, 0.9f);

    /// <summary>The cue of the scene's HUD, if it has one.</summary>
    public static DamageCue? instance;

    static DamageCue() => SharedState.Register(typeof(DamageCue).FullName!, static () => instance = null);

    /// <summary>Two hits from within this of each other share an arrow, metres.</summary>
    public const float SameShooterMetres = 1.5f;

    [NonSerialized] Vector3[] sources = Array.Empty<Vector3>();
    [NonSerialized] float[] secondsLeft = Array.Empty<float>();

    protected override void OnCreate()
    {
        instance = this;
        EnsureSlots();
    }

    // The builder may hand the arrows over after creation, so the slots follow them.
    void EnsureSlots()
    {
        if (sources.Length == arrows.Length) return;
        sources = new Vector3[arrows.Length];
        secondsLeft = new float[arrows.Length];
    }

    protected override void OnStart()
    {
        view ??= SceneObject.FindWithTag("MainCamera")?.Transform;
        EnsureSlots();
        for (int i = 0; i < arrows.Length; i++) if (arrows[i]) arrows[i].SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Hurts the player by <paramref name="damage"/> from a shooter at <paramref name="from"/>, and shows where it came from when it took effect.</summary>
    public static void Hurt(PlayerStats stats, int damage, Vector3 from)
    {
        int before = stats.health;
        stats.ApplyDamage(damage);
        if (stats.health < before && instance is { } cue && cue) cue.Show(from);
    }

    /// <summary>Shows an arrow toward <paramref name="from"/>.</summary>
    public void Show(Vector3 from)
    {
        EnsureSlots();
        if (arrows.Length == 0) return;
        int slot = -1, oldest = 0;
        for (int i = 0; i < arrows.Length; i++)
        {
            if (secondsLeft[i] > 0f && Vector3.DistanceSquared(sources[i], from) < SameShooterMetres * SameShooterMetres) { slot = i; break; }
            if (secondsLeft[i] < secondsLeft[oldest]) oldest = i;
        }
        if (slot < 0) slot = oldest;
        sources[slot] = from;
        secondsLeft[slot] = fadeSeconds;
        if (arrows[slot]) arrows[slot].SceneObject.SetActive(true);
        Place(slot);
    }

    /// <summary>The shooter's bearing from the player's facing, degrees: 0 ahead, + to the right, − to the left, ±180 behind.</summary>
    public static float Bearing(Transform view, Vector3 from)
    {
        Vector3 f = view.Forward;
        Vector3 to = from - view.Position;
        float facing = MathF.Atan2(f.X, f.Z);
        float toward = MathF.Atan2(to.X, to.Z);
        float d = (toward - facing) * (180f / MathF.PI);
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The arrow's place for a bearing on a HUD of <paramref name="halfSize"/>: up is ahead, right is right.</summary>
    public Vector2 PlaceFor(float bearingDegrees, Vector2 halfSize)
    {
        float a = bearingDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a) * halfSize.X, MathF.Cos(a) * halfSize.Y) * edgeShare;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < secondsLeft.Length; i++)
        {
            if (secondsLeft[i] <= 0f) continue;
            secondsLeft[i] -= dt;
            if (secondsLeft[i] <= 0f)
            {
                secondsLeft[i] = 0f;
                if (arrows[i]) arrows[i].SceneObject.SetActive(false);
                continue;
            }
            Place(i);
        }
    }

    /// <summary>Scaled seconds the arrow in <paramref name="slot"/> still shows.</summary>
    public float SecondsLeft(int slot) => slot < secondsLeft.Length ? secondsLeft[slot] : 0f;

    void Place(int slot)
    {
        var arrow = arrows[slot];
        if (!arrow || view is null) return;
        float bearing = Bearing(view, sources[slot]);
        var rt = arrow.RectTransform;
        var half = RectTransform.Ensure(SceneObject).Rect.Size * 0.5f;
        rt.AnchoredPosition = PlaceFor(bearing, half);
        // Canvas space turns counter-clockwise with a positive angle; the arrow turns clockwise by the bearing.
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -bearing * (MathF.PI / 180f));
        arrow.Color = color with { A = color.A * Math.Clamp(secondsLeft[slot] / fadeSeconds, 0f, 1f) };
    }
}
