using System.Numerics;
using Ashfront.Engine;
using VellFPS;
using VellInventory;

namespace Ashfront.LevelPlay;

/// <summary>The aim assist: a thick ray ahead of the view; when it meets an aim region beside a soldier, the player's view turns a little toward the soldier.</summary>
/// <remarks>
/// The turn is a rate in degrees per second of scaled time, so it feels the same at 30, 60 or 144 frames a second and
/// stops while the game is paused. It never helps a mouse player unless asked to (<see cref="choice"/>), nor a
/// player who is dead, scoped, or in the inventory or a panel.
/// </remarks>
public sealed class Autoaim : Behaviour
{
    /// <summary>The player whose view is turned; with a controller on it the controller's look turns, else its rotation.</summary>
    public Transform? player;
    /// <summary>Layers the look-ahead considers.</summary>
    public int layerMask = AimRegionTags.LayerMaskValue;
    public List<SceneObject> enemiesList = new();
    /// <summary>The result of <see cref="ClosestEnemy"/>.</summary>
    public SceneObject? closestEnemy;
    /// <summary>Range of <see cref="ClosestEnemy"/>, metres.</summary>
    public float maxRange = 1000f;
    public SceneObject? currentHitObject;
    public float currentHitDistance;

    /// <summary>The player's choice; a settings screen stores it.</summary>
    public AutoaimChoice choice = AutoaimChoice.FollowDevice;
    /// <summary>Scales the turn: 1 is the full help, 0 none.</summary>
    public float strength = 1f;
    /// <summary>The turn while a side region is under the look-ahead, degrees per second of scaled time (0.6° a frame at 60 fps).</summary>
    public float turnDegreesPerSecond = 36f;
    /// <summary>The last look input came from a gamepad stick rather than the mouse.</summary>
    public bool usingGamepad;

    public const float LookAheadRadius = 1f;
    public const float LookAheadDistance = 20f;
    /// <summary>Seconds on a side region, and on the soldier, before <see cref="insideRegion"/> is raised.</summary>
    public const float SideRegionSeconds = 0.5f, OnTargetSeconds = 0.2f;

    /// <summary>The last look-ahead hit.</summary>
    public static RaycastHit hitPoint;
    /// <summary>Raised a moment after the look-ahead met an aim region; cleared when it meets nothing and when a soldier dies.</summary>
    public static bool insideRegion;

    static Autoaim() => SharedState.Register(typeof(Autoaim).FullName!, static () =>
    {
        hitPoint = default;
        insideRegion = false;
    });

    [NonSerialized] FPSController? controller;
    [NonSerialized] float insideRegionAt = float.NaN;

    protected override void OnCreate() => insideRegionAt = float.NaN;

    protected override void OnStart()
    {
        if (player is not null) controller = player.SceneObject.GetComponent<FPSController>();
    }

    protected override void OnUpdate()
    {
        NoteDevice();
        if (!float.IsNaN(insideRegionAt) && Time.GameTime >= insideRegionAt)
        {
            insideRegionAt = float.NaN;
            InsideRegion();
        }
        if (!Helps()) return;
        float degrees = LookAhead();
        if (degrees != 0f) Turn(degrees * strength * Time.DeltaTime);
    }

    /// <summary>Whether the assist helps now: the choice and device allow it and the player is free to aim.</summary>
    public bool Helps()
    {
        bool wanted = choice switch
        {
            AutoaimChoice.On => true,
            AutoaimChoice.Off => false,
            _ => usingGamepad || InputManager.useMobileInput,
        };
        if (!wanted || strength <= 0f || Time.TimeScale <= 0f) return false;
        if (PlayerStats.isPlayerDead || InventoryManager.showInventory) return false;
        if (WeaponManager.weaponManager is { } wm && wm && wm.scopeUI is { } scope && scope && scope.ActiveInHierarchy) return false;
        if (GameManager.instance is { } gm && gm && (Shown(gm.PausePanel) || Shown(gm.CompletePanel) || Shown(gm.GameOverPanel))) return false;
        return true;
    }

    static bool Shown(SceneObject? panel) => panel is not null && panel && panel.ActiveInHierarchy;

    /// <summary>Casts the look-ahead; returns the turn it asks for in degrees per second (+ to the right), 0 for none.</summary>
    public float LookAhead()
    {
        if (!Physics.SphereCast(Transform.Position, LookAheadRadius, Transform.Forward, out var hit, LookAheadDistance, layerMask, QueryTriggers.Collide))
        {
            insideRegion = false;
            currentHitObject = null;
            return 0f;
        }
        hitPoint = hit;
        var o = hit.SceneObject;
        currentHitObject = o;
        currentHitDistance = hit.Distance;
        // A region without its marker is no region: the step ends without a turn.
        if (o.GetComponent<EnemyName>() is not { } marker || marker.isTriggered) return 0f;
        switch (o.Tag)
        {
            case AimRegionTags.Right: Schedule(SideRegionSeconds); return turnDegreesPerSecond;
            case AimRegionTags.Left: Schedule(SideRegionSeconds); return -turnDegreesPerSecond;
            case AimRegionTags.OnTarget: Schedule(OnTargetSeconds); return 0f;
            default: return 0f;
        }
    }

    // One pending raise at a time stands for the pile of delayed calls: only the first of them ever changes the flag.
    void Schedule(float seconds)
    {
        if (float.IsNaN(insideRegionAt)) insideRegionAt = Time.GameTime + seconds;
    }

    void Turn(float degrees)
    {
        if (controller is { } c && c) c._mouseAbsolute.X += degrees;
        else if (player is not null) player.Rotation *= EulerMath.FromEuler(0f, degrees, 0f);
    }

    // The mouse and the right stick both feed "Mouse X"; motion with no mouse delta came from the stick.
    void NoteDevice()
    {
        if (Input.MouseDelta != Vector2.Zero) usingGamepad = false;
        else if (Input.GetAxisRaw("Mouse X") != 0f || Input.GetAxisRaw("Mouse Y") != 0f) usingGamepad = true;
    }

    /// <summary>Raises <see cref="insideRegion"/>.</summary>
    public void InsideRegion() => insideRegion = true;

    /// <summary>Sets <see cref="closestEnemy"/> to the nearest of <see cref="enemiesList"/> within <see cref="maxRange"/>; leaves it when none is.</summary>
    public void ClosestEnemy()
    {
        if (player is null) return;
        float best = maxRange;
        SceneObject? found = null;
        for (int i = 0; i < enemiesList.Count; i++)
        {
            var e = enemiesList[i];
            if (e is null || !e) continue;
            float d = Vector3.Distance(e.Transform.Position, player.Position);
            if (d < best)
            {
                best = d;
                found = e;
            }
        }
        if (found is not null) closestEnemy = found;
    }

    /// <summary>True when the last look-ahead hit is a region whose marker is not set aside.</summary>
    public bool TriggeredCheck() =>
        hitPoint.Shape is not null && hitPoint.Collider is { } c && c.SceneObject.GetComponent<EnemyName>() is { } n && !n.isTriggered;
}
