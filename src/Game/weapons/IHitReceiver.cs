using Ashfront.Engine;

namespace VellFPS;

/// <summary>Anything a player's shot, swing or blast can hurt by calling its <c>GetHit</c>: soldiers, zombies, range targets.</summary>
/// <remarks>A hit finds the receiver on the collider's object or above it; body-part colliders pass their hits to their enemy instead.</remarks>
public interface IHitReceiver
{
    /// <summary>Takes <paramref name="damage"/> from a shot sent from <paramref name="sender"/> (the weapon's node).</summary>
    void GetHit(int damage, Transform sender);
}
