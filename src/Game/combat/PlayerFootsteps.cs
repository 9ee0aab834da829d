using Ashfront.Engine;

namespace VellFPS;

/// <summary>What the soldiers' ears read of the player: whether he is walking, and whether crouched.</summary>
public static class PlayerFootsteps
{
    /// <summary>The player makes footsteps a soldier hears: moving and upright.</summary>
    public static bool Audible() => Moving() && !Crouched();

    public static bool Moving() => Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f;

    public static bool Crouched() => false;

    public static bool Running() => false;
}
