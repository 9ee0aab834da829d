using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Hands the screen to a bullet camera and back: the player's cameras switch off, the HUD fades out and his controls are held, and all come back exactly as they were.</summary>
/// <remarks>
/// Only what this class switched off is switched on again, so a camera or HUD that was already off stays off. Every
/// end of a bullet flight goes through <see cref="HandBack"/>; a scene switch destroys the lens and its rig, whose
/// teardown hands back too, and the lists drop cameras that went with the old scene.
/// </remarks>
public static class BulletCameraView
{
    /// <summary>Canvases sorted at or above this stay visible over the bullet camera: the mission notice and the panels.</summary>
    public const int KeepCanvasesFromSortOrder = 20;

    static readonly List<Camera> handedOver = new(4);
    static readonly List<CanvasGroup> veils = new(4);
    static readonly List<Camera> cameraScratch = new(8);
    static readonly List<Canvas> canvasScratch = new(16);
    static Camera? lens;

    static BulletCameraView() => SharedState.Register(typeof(BulletCameraView).FullName!, static () =>
    {
        handedOver.Clear();
        veils.Clear();
        lens = null;
    });

    /// <summary>The bullet camera that has the screen now, or null while the player's cameras have it.</summary>
    public static Camera? Lens => lens is { } l && l ? l : null;

    /// <summary>
    /// The player's own controls (walking, looking, firing, switching weapons, reloading) are held while a bullet camera
    /// has the screen: he cannot see himself, so a mouse nudge would turn the view unseen and W would walk him off.
    /// </summary>
    /// <remarks>It follows the screen, so every hand-back (and a lens lost with its scene) gives the controls back too.</remarks>
    public static bool HoldsPlayer => Lens is not null;

    /// <summary>Gives the screen to <paramref name="bulletLens"/>; a bullet camera that had it hands back first.</summary>
    public static void TakeOver(Camera bulletLens)
    {
        ArgumentNullException.ThrowIfNull(bulletLens);
        if (lens is not null) HandBack();
        lens = bulletLens;
        bulletLens.Enabled = true;

        cameraScratch.Clear();
        Camera.GetAllCameras(cameraScratch);
        for (int i = 0; i < cameraScratch.Count; i++)
        {
            var c = cameraScratch[i];
            if (ReferenceEquals(c, bulletLens)) continue;
            c.Enabled = false;
            handedOver.Add(c);
        }
        cameraScratch.Clear();

        // The HUD (reticle, scope, controls) would cover the flight; a see-through group on each of its canvases hides
        // it without touching the switches other components keep on it.
        if (bulletLens.Scene is { } scene)
        {
            canvasScratch.Clear();
            scene.FindAll(canvasScratch);
            for (int i = 0; i < canvasScratch.Count; i++)
            {
                var canvas = canvasScratch[i];
                if (!canvas.IsRootCanvas || canvas.SortOrder >= KeepCanvasesFromSortOrder) continue;
                var veil = canvas.SceneObject.AddComponent<CanvasGroup>();
                veil.Alpha = 0f;
                veil.Interactable = false;
                veil.BlocksRaycasts = false;
                veils.Add(veil);
            }
            canvasScratch.Clear();
        }
    }

    /// <summary>Gives the screen back to the player's cameras and HUD and lets go of the flight's slow motion; nothing happens when no bullet camera has it.</summary>
    public static void HandBack()
    {
        if (lens is null) return;
        if (lens) lens.Enabled = false;
        lens = null;
        for (int i = 0; i < handedOver.Count; i++)
            if (handedOver[i] is { } c && c) c.Enabled = true;
        handedOver.Clear();
        for (int i = 0; i < veils.Count; i++)
            if (veils[i] is { } v && v) SceneObject.Destroy(v);
        veils.Clear();
        TimeHolds.Release(TimeHoldNames.BulletCamera);
    }

    /// <summary>Hands back only when <paramref name="bulletLens"/> is the camera that has the screen.</summary>
    public static void HandBack(Camera? bulletLens)
    {
        if (bulletLens is not null && ReferenceEquals(bulletLens, lens)) HandBack();
    }

    /// <summary>The player's cameras switched off for the flight, for tests and the debug line.</summary>
    public static int HandedOverCount => handedOver.Count;
}
