using Ashfront;
using System.Numerics;
using Ashfront.Engine;
using VellFPS.MobileInput;
using VellInventory;
using Ashfront.Controls;

namespace VellFPS;

/// <summary>The first-person controller on the player object: walking, running, crouching, jumping, swimming and looking, landings and fall damage.</summary>
/// <remarks>
/// It publishes the shared flags the weapons, the enemies' hearing and the hazards read. With key input the axes and
/// keys come from the touch-controls layer (the on-screen buttons count as their keys); with the kit's touch input
/// the joystick and look pad drive it.
/// </remarks>
[RunOrder(GameOrder.PlayerMovement)]
public partial class FPSController : Behaviour
{
    /// <summary>Walking speed in m/s.</summary>
    public float moveSpeed = 1f;
    /// <summary>Speed in m/s while crouched.</summary>
    public float crouchSpeed = 0.4f;
    /// <summary>Running speed is walking speed times this.</summary>
    public float runSpeedMultiplier = 2f;
    /// <summary>Upward speed in m/s a jump gives.</summary>
    public float jumpForce = 4f;
    /// <summary>Capsule height in metres while crouched.</summary>
    public float crouchHeight = 0.5f;
    /// <summary>Look input is applied only while set.</summary>
    public bool lockCursor = true;
    public bool mouseLookEnabled = true;
    /// <summary>The camera holder: look input turns it and its forward and right steer movement.</summary>
    public Transform? camHolder;
    public Vector2 sensitivity = new(0.5f, 0.5f);
    public Vector2 smoothing = new(3f, 3f);
    /// <summary>The player's look speed from the settings, a multiple of <see cref="sensitivity"/> (which the weapon halves while aiming).</summary>
    public float lookSensitivity = 1f;
    /// <summary>The player's choice: the view turns down when the mouse or stick moves up.</summary>
    public bool invertY;
    /// <summary>Total pitch range in degrees, centred on level.</summary>
    public float clampY = 160f;
    /// <summary>Base orientation of the camera holder (Euler angles in degrees).</summary>
    public Vector2 targetDirection;
    /// <summary>Seconds in the air above which a landing hurts.</summary>
    public float hardLandingTime = 2f;
    public AudioClip? softLandingSound, hardLandingSound;
    /// <summary>Set every frame: 10 on land, 0.05 while swimming.</summary>
    public float gravity = 10f;
    /// <summary>Reach in metres of the wall test that raises the weapon.</summary>
    public float distanceToWallRaiseWeaponUp = 0.1f;
    /// <summary>Nothing sets it; while set, jumping, running and the rocket launcher are off.</summary>
    public bool isClimbing;
    /// <summary>Desktop, where no level pointer rule runs (the lab scenes): held, the pointer is freed to click the on-screen controls.</summary>
    public Key freePointerKey = Key.LeftAlt;
    /// <summary>The main camera's node, under the camera holder.</summary>
    public Transform? mainCamera;

    /// <summary>The player is crouched.</summary>
    public static bool crouch;
    /// <summary>Movement runs; nothing clears it.</summary>
    public static bool canMove = true;
    /// <summary>Set and cleared by the water volume.</summary>
    public static bool isSwimming;
    /// <summary>True while the touch-look pad turns the view; set at activation and by the level's kill feedback.</summary>
    public static bool isTrackActive;

    [NonSerialized] public PlayerStats? playerStats;
    [NonSerialized] public CharacterController? characterController;
    [NonSerialized] public float defaultColliderHeight;
    [NonSerialized] public float distanceToGround;
    [NonSerialized] public Animator? weaponHolderAnimator;
    [NonSerialized] public Animator? mainCameraAnimator;
    [NonSerialized] public WeaponManager? weaponManager;
    [NonSerialized] public InputManager? inputManager;
    [NonSerialized] public AudioSource? audioSource;
    [NonSerialized] public float moveSpeedLocal;
    [NonSerialized] public Vector3 dirVector;
    /// <summary>Only the vertical component is used: the vertical speed in m/s.</summary>
    [NonSerialized] public Vector3 moveDirection;
    [NonSerialized] public float airTime, inAirTime;
    [NonSerialized] public Vector3 previousPos;
    [NonSerialized] public Vector2 _mouseAbsolute, _smoothMouse;
    /// <summary>Degrees added to the look once, at the next look update; the weapon writes it on each shot.</summary>
    [NonSerialized] public Vector2 recoil;
    [NonSerialized] public bool lastSwimmingState;
    [NonSerialized] bool pointerFreed;

    static readonly int HardLandingState = Animator.StringToHash("HardLanding");
    static readonly int SoftLandingState = Animator.StringToHash("SoftLanding");
    static readonly int LandingState = Animator.StringToHash("Landing");
    static readonly int UnhideState = Animator.StringToHash("Unhide");
    static readonly int InAirParam = Animator.StringToHash("InAir");
    static readonly int WalkParam = Animator.StringToHash("Walk");
    static readonly int RunParam = Animator.StringToHash("Run");
    static readonly int CrouchParam = Animator.StringToHash("Crouch");
    static readonly int RaiseWeaponParam = Animator.StringToHash("RaiseWeapon");
    static readonly int HideWeaponParam = Animator.StringToHash("HideWeapon");
    static readonly int ReloadingParam = Animator.StringToHash("Reloading");

    static FPSController() => SharedState.Register(typeof(FPSController).FullName!, static () =>
    {
        crouch = false;
        canMove = true;
        isSwimming = false;
        isTrackActive = false;
    });

    protected override void OnStart()
    {
        if (!InputManager.useMobileInput && !Ashfront.LevelPlay.PointerPolicy.InCharge)
        {
            Input.CursorLockState = CursorLockMode.Locked;
            Input.CursorVisible = false;
        }
        isSwimming = false;
        isTrackActive = true;
        characterController = GetComponent<CharacterController>();
        if (characterController is not null)
        {
            defaultColliderHeight = characterController.Height;
            distanceToGround = characterController.Height * MathF.Abs(Transform.LossyScale.Y) * 0.5f;
        }
        weaponHolderAnimator = SceneObject.Find("Weapon holder")?.GetComponent<Animator>();
        if (mainCamera is null) mainCamera = SceneObject.FindWithTag("MainCamera")?.Transform;
        mainCameraAnimator = mainCamera?.SceneObject.GetComponent<Animator>();
        playerStats = GetComponent<PlayerStats>();
        audioSource = GetComponent<AudioSource>();
        weaponManager = WeaponManager.weaponManager;
        inputManager = SceneObject.FindFirst<InputManager>();
        previousPos = Transform.Position;
        if (camHolder is not null && targetDirection == Vector2.Zero)
        {
            var e = camHolder.LocalEulerAngles;
            targetDirection = new Vector2(e.X, e.Y);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (weaponHolderAnimator is null) weaponHolderAnimator = SceneObject.Find("Weapon holder")?.GetComponent<Animator>();
        bool grounded = isGrounded();

        // 1. air time, landings and fall damage.
        if (!isSwimming)
        {
            if (!grounded) airTime += dt;
            else
            {
                if (airTime > hardLandingTime)
                {
                    mainCameraAnimator?.Play(HardLandingState, 0, 0f);
                    playerStats?.ApplyDamage((int)(airTime * (playerStats?.minFailingDamage ?? 0f)));
                    PlayClip(hardLandingSound);
                }
                else if (airTime > 0.3f)
                {
                    mainCameraAnimator?.Play(SoftLandingState, 0, 0f);
                    PlayClip(softLandingSound);
                }
                airTime = 0f;
            }
        }

        if (!canMove) return;

        bool held = Ashfront.LevelPlay.BulletCameraView.HoldsPlayer;
        if (held) HoldStill();
        else GaitInput(grounded, InputManager.useMobileInput);
        CrouchPosture(dt);

        // 5. landing cue of the weapon holder.
        if (grounded)
        {
            if (inAirTime > 0.5f) weaponHolderAnimator?.Play(LandingState, 0, 0f);
            inAirTime = 0f;
        }
        else inAirTime += dt;

        HorizontalMovement(dt, held);
        FreePointer();
        if (!held && mouseLookEnabled && !InventoryManager.showInventory && lockCursor && LookAllowed()) Look(dt);
        VerticalMovement(dt, grounded, held);

        // 9. swimming cue: the weapon comes back up on leaving the water.
        if (isSwimming) lastSwimmingState = true;
        else if (lastSwimmingState)
        {
            weaponHolderAnimator?.Play(UnhideState, 0, 0f);
            lastSwimmingState = false;
        }

        // 10. the holder's reload pose follows the weapon in hand.
        if (weaponManager is not null && weaponManager.activeWeapon is { } w) weaponHolderAnimator?.SetBool(ReloadingParam, w.reloading);
    }

    // Keys and touch share the gait; they differ only in what asks to run, in the raise-at-a-wall cue (keys) and in
    // the posture buttons while swimming (touch keeps them).
    void GaitInput(bool grounded, bool touch)
    {
        var h = weaponHolderAnimator;
        bool walking = false;
        if (!grounded)
        {
            h?.SetBool(InAirParam, true);
            h?.SetBool(WalkParam, false);
            h?.SetBool(RunParam, false);
        }
        else
        {
            if (!touch) h?.SetBool(RaiseWeaponParam, PlayerCloseToWall());
            h?.SetBool(InAirParam, false);
            if (CheckMovement())
            {
                walking = true;
                moveSpeedLocal = moveSpeed;
            }
            h?.SetBool(WalkParam, walking);
            if (WantsRun(touch) && !isClimbing && !crouch && walking)
            {
                moveSpeedLocal = runSpeedMultiplier * moveSpeed;
                h?.SetBool(RunParam, true);
            }
            else h?.SetBool(RunParam, false);
        }
        CrouchState(h);
        if (touch || !isSwimming) PostureKeys();
    }

    // The joystick pushed well forward runs whatever the stamina; with keys the run key or the always-run setting
    // does, while stamina lasts.
    bool WantsRun(bool touch) => touch
        ? InputManager.joystickInputVector.Y > 0.5f
        : inputManager is not null && (inputManager.foreverRun || inputManager.IsRunning()) && Stamina > 0f;

    // The bullet camera has the screen: the body stands (gravity still acts, so a jump comes down), and what was
    // smoothed or kicked before must not turn the view the moment it comes back.
    void HoldStill()
    {
        weaponHolderAnimator?.SetBool(WalkParam, false);
        weaponHolderAnimator?.SetBool(RunParam, false);
        _smoothMouse = Vector2.Zero;
        recoil = Vector2.Zero;
    }

    void CrouchState(Animator? h)
    {
        if (crouch)
        {
            moveSpeedLocal = crouchSpeed;
            h?.SetBool(WalkParam, false);
            h?.SetBool(RunParam, false);
            h?.SetBool(CrouchParam, CheckMovement());
        }
        else h?.SetBool(CrouchParam, false);
    }

    void PostureKeys()
    {
        if (inputManager is null) return;
        if (ActionInput.Down(GameAction.Crouch)) crouch = !crouch;
        if (ActionInput.Down(GameAction.Jump)) crouch = false;
    }

    void CrouchPosture(float dt)
    {
        var cc = characterController;
        float target = crouch ? crouchHeight : defaultColliderHeight;
        if (cc is not null) cc.Height = Lerp(cc.Height, target, dt * 8f);
        if (camHolder is not null)
        {
            var to = crouch ? new Vector3(0f, 0.2f, 0f) : new Vector3(0f, 0.4f, 0f);
            camHolder.LocalPosition = Vector3.Lerp(camHolder.LocalPosition, to, Math.Clamp(dt * (crouch ? 4f : 2f), 0f, 1f));
        }
    }

    void HorizontalMovement(float dt, bool held)
    {
        var holder = camHolder ?? Transform;
        var forward = holder.Forward;
        var right = holder.Right;
        gravity = isSwimming ? 0.05f : 10f;
        if (!isClimbing) moveDirection.Y -= gravity * dt;
        Vector2 axes = held ? Vector2.Zero : MoveAxes();
        var input = new Vector3(axes.X, 0f, axes.Y);
        // The joystick's tilt is the pace; keys give full steps, so a diagonal must not walk faster.
        if (!InputManager.useMobileInput && input.LengthSquared() > 0f) input = Vector3.Normalize(input);
        dirVector = input;
        if (!isSwimming)
        {
            // On land we walk along the ground: looking up or down must neither lift the player nor slow the walk.
            forward = Flat(forward);
            right = Flat(right);
        }
        var displacement = (forward * input.Z + right * input.X) * moveSpeedLocal * dt;
        weaponHolderAnimator?.SetBool(HideWeaponParam, isSwimming);
        if (displacement.LengthSquared() > 0f) Move(displacement);
    }

    void VerticalMovement(float dt, bool grounded, bool held)
    {
        if (isSwimming || isClimbing) return;
        if (!held && grounded && Stamina > 5f && ActionInput.Down(GameAction.Jump))
        {
            if (playerStats is not null) playerStats.stamina -= 5f;
            moveDirection.Y = jumpForce;
        }
        var flags = Move(new Vector3(0f, moveDirection.Y * dt, 0f));
        // The fall speed would otherwise keep growing while standing, and the first step off a ledge would drop like a stone.
        if ((flags & CollisionFlags.Below) != 0 && moveDirection.Y < 0f) moveDirection.Y = -1f;
        if ((flags & CollisionFlags.Above) != 0 && moveDirection.Y > 0f) moveDirection.Y = 0f;
    }

    CollisionFlags Move(Vector3 motion)
    {
        if (characterController is not null && characterController.IsActiveAndEnabled) return characterController.Move(motion);
        Transform.Position += motion;
        return CollisionFlags.None;
    }

    /// <summary>Grounded when the mover touches the ground, or a ray straight down finds something within half the capsule plus half a metre.</summary>
    public bool isGrounded()
    {
        if (characterController is not null && characterController.IsGrounded) return true;
        return Physics.Raycast(Transform.Position, -Vector3.UnitY, distanceToGround + 0.5f);
    }

    /// <summary>Whether there is movement input this frame; enemies hear it.</summary>
    public static bool CheckMovement()
    {
        if (Ashfront.LevelPlay.BulletCameraView.HoldsPlayer) return false;
        Vector2 axes = MoveAxes();
        return axes.X != 0f || axes.Y != 0f;
    }

    /// <summary>This frame's move input, x sideways and y forward: the joystick's with touch input, else the axes'.</summary>
    static Vector2 MoveAxes() => InputManager.useMobileInput
        ? InputManager.joystickInputVector
        : new Vector2(TouchControls.GetAxis("Horizontal"), TouchControls.GetAxis("Vertical"));

    /// <summary>Speed in m/s since the previous call; the weapons' spread grows with it.</summary>
    public float GetVelocityMagnitude()
    {
        var now = Transform.Position;
        float dt = Time.DeltaTime;
        float speed = dt > 0f ? Vector3.Distance(now, previousPos) / dt : 0f;
        previousPos = now;
        return speed;
    }

    /// <summary>Whether a wall is right in front of the camera.</summary>
    public bool PlayerCloseToWall()
    {
        var cam = mainCamera ?? camHolder;
        return cam is not null && Physics.Raycast(cam.Position, cam.Forward, distanceToWallRaiseWeaponUp);
    }

    /// <summary>The on-screen crouch button toggles crouching.</summary>
    public static void CrouchMobile() => crouch = !crouch;

    float Stamina => playerStats?.stamina ?? 100f;

    void PlayClip(AudioClip? clip)
    {
        if (clip is not null && audioSource is not null) audioSource.PlayOneShot(clip);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static float Deg(float degrees) => degrees * (MathF.PI / 180f);
}
