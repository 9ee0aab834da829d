using Ashfront.Engine;

namespace VellFPS;

/// <summary>Switches an object off while the player is farther than <see cref="distanceToDisable"/> and on again when the player comes back.</summary>
/// <remarks>
/// Only an object this component switched off is switched back on: something a level script or a pickup hid stays
/// hidden. Its own object (or one above it) is refused as the target, since switching that off would stop this
/// component too and nothing would ever bring it back.
/// </remarks>
public sealed class DistanceDisable : Behaviour
{
    /// <summary>The player ("Player"), found at start when not set.</summary>
    public Transform? player;
    public SceneObject? objToDisable;
    /// <summary>Metres.</summary>
    public float distanceToDisable = 50f;

    [NonSerialized] bool switchedOff;
    [NonSerialized] SceneObject? refused;

    protected override void OnStart()
    {
        if (player is null) player = Scene?.Find("Player")?.Transform;
        if (player is null) Log.Warning($"DistanceDisable on '{SceneObject.Path}': there is no \"Player\" in the scene; its target stays as it is.");
    }

    protected override void OnUpdate()
    {
        var target = objToDisable;
        var p = player;
        if (target is null || p is null || target.IsDestroyed || p.SceneObject.IsDestroyed) return;
        if (Transform.IsChildOf(target.Transform))
        {
            if (!ReferenceEquals(refused, target))
            {
                refused = target;
                Log.Warning($"DistanceDisable on '{SceneObject.Path}': refused '{target.Path}' as its target; switching off its own object would switch itself off for good.");
            }
            return;
        }
        float d2 = System.Numerics.Vector3.DistanceSquared(Transform.Position, p.Position);
        float limit = distanceToDisable * distanceToDisable;
        if (d2 > limit)
        {
            if (!target.ActiveSelf) return;
            target.SetActive(false);
            switchedOff = true;
        }
        else if (switchedOff)
        {
            switchedOff = false;
            if (!target.ActiveSelf) target.SetActive(true);
        }
    }
}
