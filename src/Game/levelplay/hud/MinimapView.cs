using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The minimap: the map in play turned so the player faces up and centred on him, with a dot for every soldier he has seen.</summary>
/// <remarks>
/// A soldier the player sees now shows where it stands; one he saw before and lost shows, dimmer, where he last saw
/// it. Dead soldiers leave the map. The dots are a fixed pool; more seen soldiers than dots show the first ones.
/// </remarks>
public sealed class MinimapView : Behaviour
{
    /// <summary>Turns under the frame's centre; the pictures and dots hang under it.</summary>
    public RectTransform? rotor;
    public MinimapPicture[] pictures = Array.Empty<MinimapPicture>();
    public Image[] dots = Array.Empty<Image>();
    /// <summary>The player's view; found by tag at start when unset.</summary>
    public Transform? view;
    /// <summary>Canvas units per metre of ground.</summary>
    public float unitsPerMetre = 2.4f;
    /// <summary>Soldiers farther than this from the player get no dot, canvas units (about the frame's half diagonal).</summary>
    public float dotRange = 125f;
    public Color seenColor = new(1f, 0.25f, 0.2f, 1f);
    public Color lostColor = new(1f, 0.35f, 0.3f, 0.45f);

    /// <summary>How many dots the last update showed.</summary>
    public int shownDots;

    protected override void OnStart()
    {
        view ??= SceneObject.FindWithTag("MainCamera")?.Transform;
        for (int i = 0; i < dots.Length; i++) if (dots[i]) dots[i].SceneObject.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (view is null || !view.SceneObject || rotor is null) return;
        Vector3 eye = view.Position;
        var here = new Vector2(eye.X, eye.Z);
        Vector3 f = view.Forward;
        // The map turns back by the player's heading (clockwise from north), so his facing points up.
        rotor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(f.X, f.Z));
        for (int i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i];
            if (!p || !p.Ready || !p.SceneObject.ActiveInHierarchy) continue;
            var rt = RectTransform.Ensure(p.SceneObject);
            rt.AnchoredPosition = (p.worldMin - here) * unitsPerMetre;
            float side = p.worldExtent * unitsPerMetre;
            rt.SizeDelta = new Vector2(side, side);
        }
        PlaceDots(here);
    }

    /// <summary>Where a point of the ground shows under the rotor, canvas units from the player.</summary>
    public Vector2 OnMap(Vector3 ground, Vector2 here) => (new Vector2(ground.X, ground.Z) - here) * unitsPerMetre;

    void PlaceDots(Vector2 here)
    {
        int used = 0;
        var seen = PlayerSighting.active;
        for (int i = 0; i < seen.Count && used < dots.Length; i++)
        {
            var s = seen[i];
            if (!s || !s.everSeen || s.Gone) continue;
            bool now = s.inView;
            var at = OnMap(now ? s.Transform.Position : s.lastSeenPosition, here);
            if (at.LengthSquared() > dotRange * dotRange) continue;
            var dot = dots[used++];
            dot.RectTransform.AnchoredPosition = at;
            dot.Color = now ? seenColor : lostColor;
            if (!dot.SceneObject.ActiveSelf) dot.SceneObject.SetActive(true);
        }
        for (int i = used; i < shownDots; i++) dots[i].SceneObject.SetActive(false);
        shownDots = used;
    }
}
