using Ashfront.Engine;

namespace VellFPS;

/// <summary>The shared on-screen eye that fills as the soldiers come close to seeing the player.</summary>
/// <remarks>Every soldier's vision raises <see cref="visionAmount"/>; this lowers it again by the frame time and draws it.</remarks>
public sealed class VisionUI : Behaviour
{
    /// <summary>The strongest current detection level, in seconds of weighted sight.</summary>
    public static float visionAmount;

    static VisionUI() => SharedState.Register(typeof(VisionUI).FullName!, static () => visionAmount = 0f);

    /// <summary>The filled bar under the eye.</summary>
    public Image? image;
    /// <summary>The eye, fading in with the detection.</summary>
    public Image? eye;

    [NonSerialized] float drawn = float.NaN;

    protected override void OnUpdate()
    {
        if (visionAmount > 0f) visionAmount -= Time.DeltaTime;
        float shown = visionAmount * 0.33f;
        // Most frames nobody is looking: we leave the images alone until the level changes.
        if (shown == drawn) return;
        drawn = shown;
        if (eye is { } e && e) e.Color = new Color(1f, 1f, 1f, Math.Clamp(shown, 0f, 1f));
        if (image is { } i && i) i.FillAmount = shown;
    }
}
