namespace VellFPS;

/// <summary>What the soldiers' ears read of the player: whether he is walking, crouched or running.</summary>
public static class PlayerFootsteps
{
    /// <summary>The player makes footsteps a soldier hears: moving and upright.</summary>
    public static bool Audible() => FPSController.CheckMovement() && !FPSController.crouch;

    public static bool Crouched() => FPSController.crouch;

    /// <summary>The player runs: the run key is held or auto-run is on.</summary>
    public static bool Running(InputManager? input) => input is not null && input && (input.foreverRun || input.IsRunning());
}
