using Ashfront.Engine;
using VellFPS.MobileInput;

namespace VellFPS;

/// <summary>Tells the camera's animator whether the player is moving, which runs its walking bob and the footsteps on it.</summary>
public sealed class CameraBob : Behaviour
{
    static readonly int IsMoving = Animator.StringToHash("isMoving");

    [NonSerialized] public Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        bool moving = InputManager.useMobileInput
            ? InputManager.joystickInputVector != System.Numerics.Vector2.Zero
            : TouchControls.GetAxis("Vertical") != 0f || TouchControls.GetAxis("Horizontal") != 0f;
        animator?.SetBool(IsMoving, moving);
    }
}
