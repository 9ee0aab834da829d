using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The bullet camera's rig: the mount that rides the bullet, detaches before the strike and watches the soldier fall, then gives the screen back.</summary>
/// <remarks>
/// Its animation (the mount's clip) calls <see cref="unparent1"/>, <see cref="unparent"/> and <see cref="stop"/>. Each
/// request below is scheduled once per rig, not once per frame while its flag stays set. The rig ends the view itself
/// when the game is paused or the level's end panel comes up, and whenever it is destroyed.
/// </remarks>
public sealed class camerSlowMo : Behaviour
{
    public const float SmoothDelaySeconds = 0.5f, ShakeDelaySeconds = 0.01f, CanvasDelaySeconds = 3f;
    /// <summary>The follow camera's distance and height once the mount has detached.</summary>
    public const float FollowDistance = 5f, FollowHeight = 10f;

    /// <summary>The camera rig; set when the rig starts.</summary>
    public static Transform? cam;
    /// <summary>Settle request of the camera.</summary>
    public static bool smoothbool;
    /// <summary>Shake request of the camera; once set it stays set.</summary>
    public static bool camerashakebool;
    /// <summary>Requests to release the first and second bullet part.</summary>
    public static bool firstbool, secondbool;

    static camerSlowMo() => SharedState.Register(typeof(camerSlowMo).FullName!, static () =>
    {
        cam = null;
        ClearRequests();
    });

    /// <summary>How far behind and above the soldier the detached camera drifts; 0 until the detach has settled.</summary>
    public float distance, height;
    /// <summary>How quickly (per second of game time) the detached camera closes on its follow point.</summary>
    public float followSharpness = 0.9f;

    [NonSerialized] Camera? lens;
    [NonSerialized] bulletRotation? owner;
    [NonSerialized] Transform? followTarget;
    [NonSerialized] bool smoothScheduled, shakeScheduled, detached, ending;

    /// <summary>Drops every request a finished flight left behind.</summary>
    public static void ClearRequests()
    {
        smoothbool = false;
        camerashakebool = false;
        firstbool = false;
        secondbool = false;
    }

    protected override void OnCreate()
    {
        lens = GetComponent<Camera>();
        owner = SceneObject.GetComponentInParent<bulletRotation>();
    }

    protected override void OnStart()
    {
        cam = Transform;
        ClearRequests();
    }

    /// <summary>The soldier the camera watches once it has left the bullet.</summary>
    public void Follow(Transform target) => followTarget = target;

    /// <summary>Gives this rig's camera the screen.</summary>
    public void TakeView()
    {
        if (lens is { } l) BulletCameraView.TakeOver(l);
    }

    /// <summary>The camera detach step: the mount leaves the bullet where it is and starts its settle and follow.</summary>
    public void CameraDetach()
    {
        if (detached) return;
        detached = true;
        Log.Info("camera shake");
        Transform.SetParent(null, worldPositionStays: true);
        smoothbool = true;
        camerashakebool = true;
    }

    protected override void OnUpdate()
    {
        if (ending) return;
        if (smoothbool && !smoothScheduled)
        {
            smoothScheduled = true;
            Invoke(nameof(smoothdelay), SmoothDelaySeconds);
        }
        if (camerashakebool && detached && !shakeScheduled)
        {
            shakeScheduled = true;
            Invoke(nameof(camerashakedelay1), ShakeDelaySeconds);
        }
        // A pause or the level's end panel takes the screen from the flight; the round it stood for still lands.
        if (TimeHolds.Frozen || LevelEnded())
        {
            if (owner is { } b && b) b.LandRound();
            EndView();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!detached || ending) return;
        var t = Transform;
        Vector3 look;
        if (owner is { } b && b && b.bullet is { } model && model.SceneObject && model.SceneObject.ActiveInHierarchy) look = model.Position;
        else if (followTarget is { } f && f.SceneObject) look = f.Position + new Vector3(0f, 1f, 0f);
        else return;
        if (distance > 0f || height > 0f)
        {
            var away = t.Position - look;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -t.Forward;
            var goal = look + away * distance + new Vector3(0f, height, 0f);
            float k = 1f - MathF.Exp(-followSharpness * Time.DeltaTime);
            t.Position = Vector3.Lerp(t.Position, goal, k);
        }
        if (Vector3.DistanceSquared(t.Position, look) > 1e-4f) t.LookAt(look);
    }

    /// <summary>Runs the bullet's settle step and asks for the second part's release.</summary>
    public void stop()
    {
        if (bulletRotation.insctance is { } b && b) b.Settle();
        secondbool = true;
    }

    public void unparent1() => firstbool = true;

    public void unparent() => secondbool = true;

    public void smoothdelay() => smoothbool = false;

    /// <summary>The detached camera pulls back to follow the fall; the controls come back 3 s later.</summary>
    public void camerashakedelay1()
    {
        distance = FollowDistance;
        height = FollowHeight;
        Invoke(nameof(CanvasEnable), CanvasDelaySeconds);
    }

    /// <summary>Brings the on-screen controls and the player's view back: the kill camera is over.</summary>
    public void CanvasEnable() => EndView();

    /// <summary>Ends the kill camera: the screen goes back to the player and the rig goes.</summary>
    public void EndView()
    {
        if (ending) return;
        ending = true;
        BulletCameraView.HandBack(lens);
        if (owner is { } b && b) b.EndFlight();
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        BulletCameraView.HandBack(lens);
        if (ReferenceEquals(cam, Transform)) cam = null;
    }

    static bool LevelEnded() =>
        GameManager.instance is { } gm && gm
        && ((gm.CompletePanel is { } c && c && c.ActiveSelf) || (gm.GameOverPanel is { } o && o && o.ActiveSelf));
}
