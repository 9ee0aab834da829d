using Ashfront.Engine;
using VellFPS.MobileInput;

namespace VellFPS;

/// <summary>Feeds the camera's bob animation the move axes and whether the player runs; on the ground only, so a jump or a fall does not bob.</summary>
public sealed class HeadBob : Behaviour
{
    public Animator? animator;
    public InputManager? input;
    public FPSController? controller;
    /// <summary>Kept for scenes that set it; the run bob's pace is the animation's.</summary>
    public float runHeadBobSpeed = 2f;

    static readonly int HorizontalParam = Animator.StringToHash("Horizontal");
    static readonly int VerticalParam = Animator.StringToHash("Vertical");
    static readonly int RunParam = Animator.StringToHash("Run");

    protected override void OnStart()
    {
        animator ??= GetComponent<Animator>();
        var root = Transform.Root.SceneObject;
        input ??= root.GetComponent<InputManager>();
        controller ??= root.GetComponent<FPSController>();
    }

    protected override void OnUpdate()
    {
        var a = animator;
        if (a is null) return;
        var c = controller;
        if (c is not null && c.isGrounded() && FPSController.canMove)
        {
            bool touch = InputManager.useMobileInput;
            a.SetFloat(HorizontalParam, touch ? InputManager.joystickInputVector.X : TouchControls.GetAxis("Horizontal"));
            a.SetFloat(VerticalParam, touch ? InputManager.joystickInputVector.Y : TouchControls.GetAxis("Vertical"));
            a.SetBool(RunParam, input is not null && input.IsRunning());
            return;
        }
        a.SetFloat(HorizontalParam, 0f);
        a.SetFloat(VerticalParam, 0f);
        a.SetBool(RunParam, false);
    }
}
