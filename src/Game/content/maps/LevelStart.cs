using System.Numerics;
using Ashfront.SceneBuilders;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>Puts the player at the start of the level when the level's content wakes: feet on the spot, looking the level's way.</summary>
public sealed class LevelStart : Behaviour
{
    /// <summary>Where the player's feet stand.</summary>
    public Vector3 feet;
    /// <summary>Which way he looks, degrees about the vertical; 0 looks along +Z.</summary>
    public float yaw;

    protected override void OnEnable() => Guard.Run("LevelStart.OnEnable", this, static s => s.PlacePlayer());

    void PlacePlayer()
    {
        var player = Scene?.Find(PlayerRig.PlayerName);
        if (player is null) return;
        // The rig's pivot is the middle of its capsule.
        player.Transform.Position = feet + new Vector3(0f, PlayerRig.Height * 0.5f, 0f);
        if (player.GetComponent<FPSController>() is { } controller)
        {
            controller.targetDirection = new Vector2(0f, yaw);
            if (controller.camHolder is { } holder) holder.LocalRotation = EulerMath.FromEuler(0f, yaw, 0f);
        }
    }
}
