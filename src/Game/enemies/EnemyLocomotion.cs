using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The walking body shared by soldiers and zombies: turns a wished velocity into animator floats, a turn and a capsule move.</summary>
/// <remarks>
/// Our clips carry no root motion, so the body speed comes from here: the wished velocity (at most 1 long) times
/// <see cref="topSpeed"/>. The body walks along the wish, not only along its facing, so a soldier can strafe while
/// it keeps its eyes on a target.
/// </remarks>
[Serializable]
public sealed class EnemyLocomotion
{
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;
    /// <summary>Metres per second at a full wish (the run).</summary>
    public float topSpeed = 3.6f;

    public bool m_IsGrounded = true;
    public float m_TurnAmount;
    public float m_ForwardAmount;
    public Vector3 m_GroundNormal = Vector3.UnitY;
    public bool m_Crouching;
    /// <summary>Metres per second of fall.</summary>
    public float verticalSpeed;
    /// <summary>Crouched, the capsule is this part of its standing height, so a low wall hides the body.</summary>
    public float crouchHeightFactor = 2f / 3f;
    [NonSerialized] float standingHeight;
    [NonSerialized] bool capsuleCrouched;

    internal static readonly int ForwardId = Animator.StringToHash("Forward");
    internal static readonly int TurnId = Animator.StringToHash("Turn");
    internal static readonly int HorizontalId = Animator.StringToHash("Horizontal");
    internal static readonly int OnGroundId = Animator.StringToHash("OnGround");
    internal static readonly int JumpId = Animator.StringToHash("Jump");
    internal static readonly int JumpLegId = Animator.StringToHash("JumpLeg");
    internal static readonly int CrouchId = Animator.StringToHash("Crouch");
    /// <summary>How fast the legs go, 0 to 1, whichever way the body walks; picks idle, walk or run.</summary>
    internal static readonly int MoveAmountId = Animator.StringToHash("MoveAmount");

    /// <summary>Walks the body one frame along <paramref name="move"/> (world space, metres per second of wish, clamped to 1).</summary>
    /// <param name="turnToMove">Turn toward the walk; off while the owner keeps its eyes on a target.</param>
    public void Move(Transform body, CharacterController? controller, Animator? animator, Vector3 move, bool crouch, bool turnToMove)
    {
        m_Crouching = crouch;
        if (controller is { } cc) ScaleCapsule(cc, crouch);
        float dt = Time.DeltaTime;
        move.Y = 0f;
        float length = move.Length();
        if (length > 1f)
        {
            move /= length;
            length = 1f;
        }
        Vector3 local = body.InverseTransformDirection(move);
        m_IsGrounded = controller is null || controller.IsGrounded || verticalSpeed <= 0f && !controller.IsActiveAndEnabled;
        m_TurnAmount = length > 1e-4f ? MathF.Atan2(local.X, local.Z) : 0f;
        m_ForwardAmount = local.Z;
        if (turnToMove && length > 1e-4f)
        {
            float turnSpeed = Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, Math.Clamp(m_ForwardAmount, 0f, 1f));
            // Never past the wished heading in one frame, or a slow frame would swing the body back and forth.
            float most = MathF.Abs(m_TurnAmount) * (180f / MathF.PI);
            float degrees = Math.Clamp(m_TurnAmount * turnSpeed * dt, -most, most);
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)) * body.Rotation;
        }

        if (controller is { } c && c.IsActiveAndEnabled)
        {
            if (c.IsGrounded && verticalSpeed < 0f) verticalSpeed = -1f;
            else verticalSpeed += Physics.Gravity.Y * m_GravityMultiplier * dt;
            Vector3 step = move * (topSpeed * m_MoveSpeedMultiplier) * dt;
            step.Y = verticalSpeed * dt;
            // A body at rest on the ground has nothing to slide against; we spare the capsule its sweep.
            if (length > 1e-4f || !c.IsGrounded) c.Move(step);
            m_IsGrounded = c.IsGrounded;
        }

        if (animator is { } a && a.IsActiveAndEnabled && a.IsBound)
        {
            float forward = a.GetFloat(ForwardId);
            // Damped over about 0.1 s so the legs do not snap between walk and idle on every path corner.
            a.SetFloat(ForwardId, forward + (m_ForwardAmount - forward) * MathF.Min(1f, dt / 0.1f));
            a.SetFloat(TurnId, m_TurnAmount);
            a.SetFloat(HorizontalId, local.X);
            a.SetFloat(MoveAmountId, length);
            a.SetBool(OnGroundId, m_IsGrounded);
            if (!m_IsGrounded) a.SetFloat(JumpId, verticalSpeed);
            a.Speed = m_IsGrounded && length > 0.05f ? m_AnimSpeedMultiplier : 1f;
        }
    }

    void ScaleCapsule(CharacterController c, bool crouch)
    {
        if (standingHeight <= 0f) standingHeight = c.Height;
        if (crouch == capsuleCrouched) return;
        capsuleCrouched = crouch;
        float h = crouch ? standingHeight * crouchHeightFactor : standingHeight;
        c.Height = h;
        c.Center = new Vector3(0f, h / 2f, 0f);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
