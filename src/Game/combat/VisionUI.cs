using Ashfront.Engine;

namespace VellFPS;

/// <summary>The shared on-screen eye that fills as the soldiers come close to seeing the player.</summary>
/// <remarks>Every soldier's vision raises <see cref="visionAmount"/>; this lowers it again by the frame time.</remarks>
public sealed class VisionUI : Behaviour
{
    /// <summary>The strongest current detection level, in seconds of weighted sight.</summary>
    public static float visionAmount;

    static VisionUI() => SharedState.Register(typeof(VisionUI).FullName!, static () => visionAmount = 0f);

    /// <summary>Eye opacity and fill, 0 to 1, as last drawn.</summary>
    public float shownAmount;

    protected override void OnUpdate()
    {
        if (visionAmount > 0f) visionAmount -= Time.DeltaTime;
        shownAmount = Math.Clamp(visionAmount * 0.33f, 0f, 1f);
    }
}
