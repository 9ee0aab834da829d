using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The bright star of a muzzle flash: shown for the first moments of each flash burst, hidden otherwise.</summary>
/// <remarks>The particles alone are a few pixels at the muzzle; the star is what reads as a shot in the corner of the eye.</remarks>
public sealed class MuzzleFlashStar : Behaviour
{
    /// <summary>Seconds the star shows after the burst starts.</summary>
    public float showSeconds = 0.05f;
    public float size = 0.25f;
    public Vector4 color = Vector4.One;
    /// <summary>The star's object, a child of the flash.</summary>
    public SceneObject? star;

    [NonSerialized] ParticleSystem? flash;

    protected override void OnStart() => flash = GetComponent<ParticleSystem>();

    protected override void OnLateUpdate()
    {
        if (star is null || flash is null) return;
        bool show = flash.IsPlaying && flash.Time < showSeconds;
        if (star.ActiveSelf != show) star.SetActive(show);
    }
}
