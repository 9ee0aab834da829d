using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>The four-bar crosshair: at each shot it jumps open, turns red and shows its centre dot, then eases back; it opens while the player walks forward.</summary>
/// <remarks>
/// One timer per reticle, restarted by every shot: the reticle turns green again half a second (scaled) and a frame
/// after the latest shot, however fast the shots come. The bars are placed by their anchored positions around the
/// crosshair's centre.
/// </remarks>
public sealed class ReticleAnimation : Behaviour
{
    public Image? top, bottom, left, right;
    /// <summary>The centre dot; shown only while red.</summary>
    public Image? center;
    /// <summary>The centre's pulse, driven by its animator's "animStart" flag.</summary>
    public Image? centerAnim;
    /// <summary>Bar offset at rest, canvas units.</summary>
    public float startPosValue = 40f;
    /// <summary>Bar offset when open, canvas units.</summary>
    public float shiftAmount = 60f;
    /// <summary>How fast the bars blend toward their offset, per second.</summary>
    public float coolSpeed = 10f;
    /// <summary>When set, the reticle shows green from the next frame on.</summary>
    public bool redColor;

    public Color green = new(0.35f, 1f, 0.45f, 1f);
    public Color red = new(1f, 0.22f, 0.18f, 1f);

    /// <summary>Set by the weapon at each shot; the reticle takes it and clears it.</summary>
    public static bool shot;

    /// <summary>Seconds of scaled time the reticle stays red after the frame that follows a shot.</summary>
    public const float RedSeconds = 0.5f;

    static ReticleAnimation() => SharedState.Register(typeof(ReticleAnimation).FullName!, static () => shot = false);

    internal static readonly int AnimStartId = Animator.StringToHash("animStart");

    [NonSerialized] Animator? pulse;
    [NonSerialized] int shotFrame = -1;
    [NonSerialized] float greenAt = float.NaN;
    [NonSerialized] bool isRed;

    protected override void OnStart()
    {
        pulse = centerAnim?.SceneObject.GetComponent<Animator>();
        Paint(green);
        if (center is not null) center.Enabled = false;
        redColor = false;
    }

    protected override void OnUpdate()
    {
        if (top is null || bottom is null || left is null || right is null || center is null) return;
        if (shot) TakeShot();
        else Tick();
        if (redColor)
        {
            Paint(green);
            center.Enabled = false;
            isRed = false;
        }
        Blend();
    }

    /// <summary>The reticle is red: a shot was taken within the last half second.</summary>
    public bool IsRed => isRed;

    void TakeShot()
    {
        redColor = false;
        top!.RectTransform.AnchoredPosition = new Vector2(0f, shiftAmount);
        bottom!.RectTransform.AnchoredPosition = new Vector2(0f, -shiftAmount);
        left!.RectTransform.AnchoredPosition = new Vector2(-shiftAmount, 0f);
        right!.RectTransform.AnchoredPosition = new Vector2(shiftAmount, 0f);
        Paint(red);
        center!.Enabled = true;
        isRed = true;
        shot = false;
        if (pulse is { } p && p.IsBound)
        {
            p.SetBool(AnimStartId, true);
            p.Play(CenterReticleAnim.PulseStateId, 0, 0f);
        }
        // The wait starts on the next frame, as the pulse's flag drops; a shot before then starts it again.
        shotFrame = Time.FrameCount;
        greenAt = float.NaN;
    }

    void Tick()
    {
        if (shotFrame >= 0 && Time.FrameCount > shotFrame)
        {
            shotFrame = -1;
            if (pulse is { } p && p.IsBound) p.SetBool(AnimStartId, false);
            greenAt = Time.GameTime + RedSeconds;
        }
        if (!float.IsNaN(greenAt) && Time.GameTime >= greenAt)
        {
            greenAt = float.NaN;
            redColor = true;
        }
    }

    void Paint(Color c)
    {
        if (top is not null) top.Color = c;
        if (bottom is not null) bottom.Color = c;
        if (left is not null) left.Color = c;
        if (right is not null) right.Color = c;
        if (center is not null) center.Color = c;
    }

    void Blend()
    {
        bool open = InputManager.verticalFactor >= 0.1f;
        float offset = open ? shiftAmount : startPosValue;
        float t = Math.Clamp(Time.DeltaTime * coolSpeed, 0f, 1f);
        var tr = top!.RectTransform;
        var br = bottom!.RectTransform;
        var lr = left!.RectTransform;
        var rr = right!.RectTransform;
        tr.AnchoredPosition = new Vector2(tr.AnchoredPosition.X, Lerp(tr.AnchoredPosition.Y, offset, t));
        br.AnchoredPosition = new Vector2(br.AnchoredPosition.X, Lerp(br.AnchoredPosition.Y, -offset, t));
        lr.AnchoredPosition = new Vector2(Lerp(lr.AnchoredPosition.X, -offset, t), open ? 0f : lr.AnchoredPosition.Y);
        rr.AnchoredPosition = new Vector2(Lerp(rr.AnchoredPosition.X, offset, t), open ? 0f : rr.AnchoredPosition.Y);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
