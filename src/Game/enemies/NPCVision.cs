using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>A soldier's eyes and ears: a cone of sight with a detection timer, footsteps and heard shots fill the lists of targets it picks from.</summary>
/// <remarks>
/// Sits on the soldier's head. The scan (a sphere overlap and one ray per candidate) runs every
/// <see cref="visibilityCheckInterval"/> seconds of game time; between scans only distances are computed.
/// </remarks>
public sealed class NPCVision : Behaviour
{
    /// <summary>Seconds between sight scans.</summary>
    public float visibilityCheckInterval = 0.1f;
    /// <summary>Full opening angle of the sight cone, degrees.</summary>
    public float FOV = 100f;
    /// <summary>Radius of the scan and length of the sight rays, metres.</summary>
    public float detectionRange = 30f;
    /// <summary>The object named "Player", found at start.</summary>
    [NonSerialized] public SceneObject? player;
    /// <summary>The player's view collider (on the object tagged "MainCamera"), found at start.</summary>
    [NonSerialized] public Collider? playerCollider;
    /// <summary>The collider of the "Player" object itself, which footsteps make a target.</summary>
    [NonSerialized] public Collider? playerBodyCollider;
    /// <summary>Soldiers of this faction are targets.</summary>
    public int targetFraction;
    public List<Collider> objectsInRange = new();
    /// <summary>Targets noticed since the last scan, heard or seen.</summary>
    public List<Collider> potentialTargets = new();
    /// <summary>Targets in sight (or heard walking this period).</summary>
    public List<Collider> visibleTargets = new();
    /// <summary>The player is never a target.</summary>
    public bool playerIsFriendly;
    public int layerMaskForVision = EnemyLayers.SightMask;
    public int layerMaskForOverlap = EnemyLayers.OverlapMask;
    /// <summary>Game time of the last scan.</summary>
    public float timer;
    [NonSerialized] public NPC? npc;
    /// <summary>Seconds of weighted sight of the player so far.</summary>
    public float detectionTimer;
    /// <summary>Seconds of weighted sight before the player is noticed.</summary>
    public float timeToDetect = 3f;
    /// <summary>The player was in the cone and unobstructed at the last scan.</summary>
    public bool seePlayer;
    /// <summary>The player has been noticed; it never turns off.</summary>
    public bool playerDetected;
    /// <summary>Radius in metres within which the player's footsteps are heard.</summary>
    public float hearDistance = 30f;
    /// <summary>20 ÷ the distance to the player: sight works faster up close.</summary>
    public float detectionDistanceMultiplier;

    /// <summary>Targets further than this are never chosen, metres.</summary>
    public const float MaxTargetDistance = 100f;

    // The visible list only comes into being with the first scan; before it the heard targets are all we know.
    [NonSerialized] bool scanned;
    [NonSerialized] Collider[] overlap = null!;

    protected override void OnCreate() => overlap = new Collider[64];

    protected override void OnStart()
    {
        player = Scene?.Find("Player");
        var eye = Scene?.FindWithTag("MainCamera");
        playerCollider = eye?.GetComponent<Collider>();
        playerBodyCollider = player?.GetComponent<Collider>();
        npc = GetComponentInParent<NPC>();
        // The scan has to collect the player's view collider, whatever layer the player rig put it on.
        if (playerCollider is { } pc) layerMaskForOverlap |= 1 << pc.SceneObject.Layer;
        // Without an enemy faction there is nobody on the soldiers' layer to look for; collecting a crowd of friends
        // every scan would only be thrown away.
        if (targetFraction < 0) layerMaskForOverlap &= ~(1 << EnemyLayers.Enemy);
    }

    protected override void OnUpdate()
    {
        Vector3 eyePos = Transform.Position;
        float distanceToPlayer = player is { } p && p ? Vector3.Distance(eyePos, p.Transform.Position) : float.PositiveInfinity;
        detectionDistanceMultiplier = 20f / distanceToPlayer;

        HearFootsteps(distanceToPlayer);
        RunDetectionTimer();

        if (detectionTimer > VisionUI.visionAmount && !playerDetected) VisionUI.visionAmount = detectionTimer;

        if (Time.GameTime > timer + visibilityCheckInterval) Scan(eyePos);

        if (PlayerStats.isPlayerDead && playerCollider is { } view) potentialTargets.Remove(view);
    }

    void HearFootsteps(float distanceToPlayer)
    {
        if (!(distanceToPlayer < hearDistance) || playerBodyCollider is not { } body || !body) return;
        if (!PlayerFootsteps.Audible()) return;
        AddOnce(visibleTargets, body);
        AddOnce(potentialTargets, body);
        playerDetected = true;
    }

    void RunDetectionTimer()
    {
        float dt = Time.DeltaTime;
        if (seePlayer)
        {
            float rate = detectionDistanceMultiplier * (PlayerFootsteps.Crouched() ? 1f : 2f);
            detectionTimer += rate * dt;
            // We hold the timer just above the threshold rather than back at it: a close player adds more than the
            // margin in one frame, and knocking the timer back to the threshold would hide him from sight for good.
            if (detectionTimer > timeToDetect + 0.1f) detectionTimer = timeToDetect + 0.1f;
        }
        else if (!playerDetected && detectionTimer > 0f)
        {
            detectionTimer -= 2f * dt;
        }
    }

    void Scan(Vector3 eyePos)
    {
        objectsInRange.Clear();
        visibleTargets.Clear();
        potentialTargets.Clear();
        scanned = true;
        int n = Physics.OverlapSphere(eyePos, detectionRange, overlap, layerMaskForOverlap);
        for (int i = 0; i < n; i++) objectsInRange.Add(overlap[i]);
        seePlayer = false;
        Vector3 forward = Transform.Forward;
        float halfFov = FOV * 0.5f;
        for (int i = 0; i < objectsInRange.Count; i++)
        {
            Collider c = objectsInRange[i];
            if (!c) continue;
            SceneObject o = c.SceneObject;
            if (!playerIsFriendly && o.Tag == "MainCamera") LookAtPlayer(c, eyePos, forward, halfFov);
            else if (o.Layer != EnemyLayers.Dead && o.GetComponent<NPC>() is { } other && other && other.myFraction == targetFraction)
                LookAtEnemy(c, eyePos, forward, halfFov);
            else visibleTargets.Remove(c);
            if (o.Layer == EnemyLayers.Dead)
            {
                visibleTargets.Remove(c);
                potentialTargets.Remove(c);
            }
        }
        for (int i = 0; i < n; i++) overlap[i] = null!;
        timer = Time.GameTime;
    }

    void LookAtPlayer(Collider c, Vector3 eyePos, Vector3 forward, float halfFov)
    {
        Vector3 d = c.Transform.Position - eyePos;
        if (AngleDegrees(d, forward) < halfFov && Physics.Raycast(eyePos, d, out RaycastHit hit, detectionRange, layerMaskForVision))
        {
            // The player's body capsule wraps his view collider: a ray that meets the body has reached him.
            if (ReferenceEquals(hit.Collider, c) || playerBodyCollider is { } b && ReferenceEquals(hit.Collider, b))
            {
                seePlayer = true;
                if (!visibleTargets.Contains(c) && (detectionTimer > timeToDetect || playerDetected) && !PlayerStats.isPlayerDead)
                {
                    playerDetected = true;
                    visibleTargets.Add(c);
                    AddOnce(potentialTargets, c);
                }
            }
            else
            {
                seePlayer = false;
                visibleTargets.Remove(c);
            }
            return;
        }
        seePlayer = false;
    }

    void LookAtEnemy(Collider c, Vector3 eyePos, Vector3 forward, float halfFov)
    {
        Vector3 d = c.Transform.Position + Vector3.UnitY - eyePos;
        if (!(AngleDegrees(d, forward) < halfFov) || !Physics.Raycast(eyePos, d, out RaycastHit hit, detectionRange, layerMaskForVision)) return;
        if (ReferenceEquals(hit.Collider, c))
        {
            if (!visibleTargets.Contains(c))
            {
                visibleTargets.Add(c);
                AddOnce(potentialTargets, c);
            }
        }
        else visibleTargets.Remove(c);
    }

    /// <summary>The nearest target within 100 m: of those in sight, or before the first scan (unless <paramref name="visibleOnly"/>) of those heard.</summary>
    public Collider? SelectBestTarget(bool visibleOnly)
    {
        List<Collider> list;
        if (scanned) list = visibleTargets;
        else if (visibleOnly) return null;
        else list = potentialTargets;
        Vector3 eyePos = Transform.Position;
        Collider? best = null;
        float bestDistance = MaxTargetDistance;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            // A target destroyed since the scan ends the search with what we have.
            if (!c) break;
            float d = Vector3.Distance(eyePos, c.Transform.Position);
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Notices the player without the timer: a heard shot, a hit, a friend's shout.</summary>
    public void MarkPlayerKnown()
    {
        if (playerCollider is { } c && c) AddOnce(potentialTargets, c);
        playerDetected = true;
    }

    /// <summary>The player's view collider is among this vision's potential targets.</summary>
    public bool KnowsPlayer => playerCollider is { } c && potentialTargets.Contains(c);

    static void AddOnce(List<Collider> list, Collider c)
    {
        if (!list.Contains(c)) list.Add(c);
    }

    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
