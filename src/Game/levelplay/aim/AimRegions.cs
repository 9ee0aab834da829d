using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Keeps a soldier's aim regions facing the player, and switches them off while the soldier is dead or out of his sight.</summary>
/// <remarks>
/// The regions hang under one holder that turns with the player's view, so "the region on the player's left" stays
/// on his left whichever way the soldier itself faces.
/// </remarks>
public sealed class AimRegions : Behaviour
{
    /// <summary>The holder of the three regions, a child of the soldier.</summary>
    public Transform? holder;
    public List<Collider> regions = new();
    public PlayerSighting? sighting;

    [NonSerialized] Transform? view;
    [NonSerialized] bool on = true;
    [NonSerialized] bool sawDeath;

    protected override void OnCreate() => AimRegionTags.Ensure();

    protected override void OnStart()
    {
        sighting ??= GetComponent<PlayerSighting>();
        SetOn(false);
    }

    protected override void OnLateUpdate()
    {
        bool gone = sighting is { } g && g && g.Gone;
        if (gone && !sawDeath)
        {
            // A soldier that dies under the look-ahead leaves the player no longer inside its region.
            sawDeath = true;
            Autoaim.insideRegion = false;
        }
        bool want = !gone && sighting is { } s && s && s.inLineOfSight;
        if (want != on) SetOn(want);
        if (!on || holder is null) return;
        if (view is null || !view.SceneObject) view = SceneObject.FindWithTag("MainCamera")?.Transform;
        if (view is null) return;
        Vector3 f = view.Forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        holder.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>The soldier died: the regions go at once rather than at the next sight check.</summary>
    protected override void OnDisable() => SetOn(false);

    /// <summary>Whether the regions can be met now.</summary>
    public bool IsOn => on;

    void SetOn(bool value)
    {
        on = value;
        for (int i = 0; i < regions.Count; i++) if (regions[i]) regions[i].Enabled = value;
    }
}
