using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>A soldier's hit zones: trigger volumes around its head, body and legs that only the bullet camera strikes.</summary>
/// <remarks>
/// The zones sit on "Ignore Raycast" and wait switched off: no shot, sight ray or aim test of the game ever meets them,
/// and a level full of soldiers pays nothing for them. The bullet camera arms the zones of the soldier it flies at and
/// they stay armed until it is gone.
/// </remarks>
public sealed class HitZoneSet : Behaviour
{
    /// <summary>The zone volumes, set by the soldier's builder.</summary>
    public List<Collider> zones = new();

    public bool Armed => zones.Count > 0 && zones[0] is { } z && z && z.Enabled;

    /// <summary>Switches the zones on (true) or off.</summary>
    public void Arm(bool on)
    {
        for (int i = 0; i < zones.Count; i++)
            if (zones[i] is { } z && z) z.Enabled = on;
    }
}
