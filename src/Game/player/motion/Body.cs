using System.Numerics;
using Ashfront.Engine;
using VellFPS.MobileInput;

namespace VellFPS;

/// <summary>The player's own body seen from the first-person view: it walks with the player, crouches, and turns its feet when the view has turned far enough.</summary>
/// <remarks>
/// The turn test compares yaws by their shortest difference, so a view turning from 355° to 5° is a 10° turn, not 350°.
/// Turns and the "Turn" blend are per second of game time and hold still while paused. With touch input the body is
/// not shown at all: the touch view has no use for it and the thumbs would cover it anyway.
/// </remarks>
public sealed class Body : Behaviour
{
    public Animator? bodyAnimator;
    /// <summary>The body's local height while crouched, metres.</summary>
    public float bodyCrouchYShift = 0.5f;
    public float bodyCrouchSizeMultiplyer = 0.7f;
    /// <summary>How quickly the standing body follows the view's yaw, per second.</summary>
    public float turnSpeed = 3f;
    /// <summary>Degrees the view may turn before the standing body turns after it.</summary>
    public float turnThreshold = 10f;

    [NonSerialized] public Transform? cameraHolder;
    [NonSerialized] public InputManager? inputManager;
    [NonSerialized] public FPSController? controller;
    [NonSerialized] public Transform? bodyTransform;
    [NonSerialized] public float bodyStandingYPos;
    [NonSerialized] public Vector3 bodyStandardScale;
    [NonSerialized] public Vector3 calculatedCrouchScale;
    /// <summary>The view's Euler angles when the body last decided to turn, and the rotation it turns to.</summary>
    [NonSerialized] public Vector3 prevRot, newRot;
    /// <summary>How much the turn animation plays, 0 to 1; falls by 2 per second.</summary>
    [NonSerialized] public float turn;

    static readonly int IsMovingParam = Animator.StringToHash("IsMoving");
    static readonly int TurnParam = Animator.StringToHash("Turn");
    static readonly int OnGroundParam = Animator.StringToHash("OnGround");
    static readonly int CrouchParam = Animator.StringToHash("Crouch");
    static readonly int ForwardParam = Animator.StringToHash("Forward");
    static readonly int HorizontalParam = Animator.StringToHash("Horizontal");

    protected override void OnStart()
    {
        if (InputManager.useMobileInput)
        {
            SceneObject.SetActive(false);
            return;
        }
        var root = Transform.Root;
        cameraHolder ??= root.Find("Camera Holder");
        inputManager ??= root.SceneObject.GetComponent<InputManager>();
        controller ??= root.SceneObject.GetComponent<FPSController>();
        bodyTransform = Transform;
        bodyStandingYPos = Transform.LocalPosition.Y;
        bodyStandardScale = Transform.LocalScale;
        calculatedCrouchScale = bodyStandardScale * bodyCrouchSizeMultiplyer;
        if (cameraHolder is not null)
        {
            prevRot = cameraHolder.EulerAngles;
            newRot = new Vector3(0f, prevRot.Y, 0f);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || bodyTransform is null) return;
        bool touch = InputManager.useMobileInput;
        Vector2 axes = touch ? InputManager.joystickInputVector : new Vector2(TouchControls.GetAxis("Horizontal"), TouchControls.GetAxis("Vertical"));
        bool moving = axes != Vector2.Zero;
        var a = bodyAnimator;
        a?.SetBool(IsMovingParam, moving);

        if (cameraHolder is not null)
        {
            var view = cameraHolder.EulerAngles;
            if (MathF.Abs(MotionMath.DeltaAngle(prevRot.Y, view.Y)) > turnThreshold)
            {
                prevRot = view;
                newRot = new Vector3(0f, view.Y, 0f);
                bool looked = TouchControls.GetLookAxis("Mouse X") != 0f || TouchControls.GetLookAxis("Mouse Y") != 0f;
                turn = looked ? 1f : 0f;
            }
            var facing = EulerMath.FromEuler(newRot);
            if (moving) bodyTransform.Rotation = EulerMath.FromEuler(0f, view.Y, 0f);
            else bodyTransform.Rotation = Quaternion.Slerp(bodyTransform.Rotation, facing, MotionMath.Approach(turnSpeed, dt));
        }
        turn = MotionMath.MoveTowards(turn, 0f, 2f * dt);
        if (a is not null)
        {
            float shown = a.GetFloat(TurnParam);
            a.SetFloat(TurnParam, shown + (turn - shown) * MotionMath.Approach(turnSpeed * 2f, dt));
            a.SetBool(OnGroundParam, controller is null || controller.isGrounded());
        }

        var local = bodyTransform.LocalPosition;
        if (FPSController.crouch)
        {
            a?.SetBool(CrouchParam, true);
            a?.SetFloat(ForwardParam, InputManager.verticalFactor);
            a?.SetFloat(HorizontalParam, InputManager.horizontalFactor);
            bodyTransform.LocalScale = calculatedCrouchScale;
            bodyTransform.LocalPosition = new Vector3(local.X, bodyCrouchYShift, local.Z);
            return;
        }
        a?.SetBool(CrouchParam, false);
        bodyTransform.LocalScale = bodyStandardScale;
        bodyTransform.LocalPosition = new Vector3(local.X, bodyStandingYPos, local.Z);
        float pace = inputManager is not null && inputManager.IsRunning() ? 1f : 0.5f;
        a?.SetFloat(ForwardParam, InputManager.verticalFactor * pace);
        a?.SetFloat(HorizontalParam, InputManager.horizontalFactor * pace);
    }
}
