using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using VellInventory;

namespace VellFPS;

/// <summary>The soldier's tactics: from what its vision gives, cover, hidden spots, a look for a lost target, or the default behaviour.</summary>
public partial class NPC
{
    void TargetMachine()
    {
        float now = Time.GameTime;
        Collider? visible = vision?.SelectBestTarget(true);

        if (!HasTarget && !idle)
        {
            timer = now;
            if (float.IsNaN(goToIdleAt)) goToIdleAt = now + calmDownTimer;
            lookingForTarget = false;
        }

        if (visible is null && cover is not null && HasTarget && !lookingForTarget)
        {
            idle = false;
            if (now > timer + timerToLeaveCover) ExitCoverToCheckTarget();
        }

        if (visible is not null)
        {
            timer = now;
            goToIdleAt = float.NaN;
            locomotion.m_Crouching = false;
            curretTarget = visible.Transform;
            lookPosition = curretTarget.Position;
            lookingForTarget = false;
            lookAtTarget = true;
            idle = false;
        }
        else if (lookingForTarget) return;

        if (!HasTarget && idle)
        {
            locomotion.m_Crouching = false;
            lookAtTarget = false;
            FadeAimLayer(0f);
            RunDefaultBehavior();
            return;
        }
        FadeAimLayer(1f);
        if (!HasTarget) return;

        Vector3 me = Transform.Position;
        Vector3 targetPos = curretTarget!.Position;
        float targetDistance = Vector3.Distance(me, targetPos);

        // A target within close range makes the soldier give up its cover at once below; we do not claim one first.
        if (cover is null && targetDistance >= CloseRange)
        {
            Cover? found = null;
            if (now >= nextCoverSearch && coverList is { } list)
            {
                found = list.FindClosestCover(me, targetPos);
                if (found is null) nextCoverSearch = now + SearchRetrySeconds;
            }
            if (found is not null)
            {
                cover = found;
                found.occupied = true;
                desiredPosition = found.Transform.Position;
                if (navAgent is { } a)
                {
                    a.StoppingDistance = CoverStoppingDistance;
                    a.Speed = 2f;
                }
                lookAtTarget = true;
                destinationReached = false;
            }
            else TacticalBehavior();
        }

        if (cover is not null && Vector3.Distance(me, cover.Transform.Position) < CrouchAtCover) locomotion.m_Crouching = true;
        if (aimIK is { } ik) ik.isPlayerClose = targetDistance < 1.8f;

        if (targetDistance < CloseRange)
        {
            locomotion.m_Crouching = false;
            ReleaseCover();
            TacticalBehavior();
        }

        if (cover is not null && navAgent is { } agent && Vector3.Distance(me, cover.Transform.Position) < agent.StoppingDistance + ArrivalSlack && !destinationReached)
        {
            destinationReached = true;
            locomotion.m_Crouching = true;
            timer = now;
        }
    }

    void FadeAimLayer(float toward)
    {
        if (aimLayer < 0 || animator is not { } a) return;
        float w = a.GetLayerWeight(aimLayer);
        a.SetLayerWeight(aimLayer, w + (toward - w) * MathF.Min(1f, 1.5f * Time.DeltaTime));
    }

    void ExitCoverToCheckTarget()
    {
        locomotion.m_Crouching = false;
        ReleaseCover();
        destinationReached = false;
        if (curretTarget is { } t)
        {
            desiredPosition = t.Position;
            lookPosition = t.Position;
        }
        if (navAgent is { } a) a.StoppingDistance = SpotStoppingDistance;
        lookingForTarget = true;
    }

    void ReleaseCover()
    {
        if (cover is null) return;
        cover.occupied = false;
        cover = null;
    }

    void TacticalBehavior()
    {
        idle = false;
        locomotion.m_Crouching = false;
        if (navAgent is not { } agent) return;
        agent.Speed = 1f;
        agent.StoppingDistance = SpotStoppingDistance;
        if ((HasTarget && destinationReached) || agent.PathStatus == NavPathStatus.Partial)
        {
            if (curretTarget is { } t)
            {
                lookPosition = t.Position;
                lookAtTarget = true;
            }
            if (Time.GameTime >= nextSpotSearch)
            {
                if (!FindSpotHiddenFromTarget()) nextSpotSearch = Time.GameTime + SearchRetrySeconds;
                destinationReached = false;
            }
        }
        if (Vector3.Distance(Transform.Position, desiredPosition) < agent.StoppingDistance + ArrivalSlack) destinationReached = true;
    }

    /// <summary>Looks for a point of the mesh within 20 m that the target cannot see and makes it the destination.</summary>
    /// <remarks>
    /// Each attempt draws a new random point: trying one point ten times would give ten times the same answer. The
    /// probe marks the point a metre up; a segment from the target to it that meets anything solid means the target
    /// cannot see it, which is what a ray that misses the probe's own collider told, without switching that collider on
    /// and off in the physics world for every try.
    /// </remarks>
    bool FindSpotHiddenFromTarget()
    {
        if (!HasTarget || visibilityCheckObject is not { } probe) return false;
        Vector3 from = curretTarget!.Position;
        bool found = false;
        for (int attempt = 1; attempt <= SpotAttempts && !found; attempt++)
        {
            Vector3 random = Transform.Position + GameRandom.InsideUnitSphere * SpotRadius;
            if (!NavMesh.SamplePosition(random, SpotRadius, out NavMeshHit hit)) continue;
            probe.Transform.Position = hit.Position + Vector3.UnitY;
            bool seen = !Physics.Linecast(from, probe.Transform.Position, EnemyLayers.HidingMask);
            if (seen)
            {
                if (debug) Log.Info("No safe position found : Attempt " + attempt.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (debug) Log.Info("Founded position is safe. Updating desiredPosition to it : Attempt " + attempt.ToString(CultureInfo.InvariantCulture));
            desiredPosition = hit.Position;
            found = true;
        }
        return found;
    }

    void RunDefaultBehavior()
    {
        if (navAgent is not { } agent) return;
        switch (defaultBehavior)
        {
            case DefaultBehavior.Patrol:
                agent.StoppingDistance = DefaultStoppingDistance;
                agent.Speed = patrolSpeed;
                if (patrolPoints.Count == 0) return;
                if (wayPointIndex >= patrolPoints.Count) wayPointIndex = 0;
                desiredPosition = patrolPoints[wayPointIndex].Position;
                // Arrival is measured from the body to the point: before the first path is planned the agent's
                // remaining distance reads 0, which would skip the whole route in a few frames.
                if (Vector3.Distance(Transform.Position, desiredPosition) <= agent.StoppingDistance + ArrivalSlack)
                    wayPointIndex = (wayPointIndex + 1) % patrolPoints.Count;
                break;
            case DefaultBehavior.FollowToTarget:
                agent.StoppingDistance = DefaultStoppingDistance;
                if (targetToFollow is not { } follow || !follow.SceneObject) return;
                desiredPosition = follow.Position;
                if (follow.SceneObject.Name == "Player")
                {
                    float want = followSpeed * (PlayerFootsteps.Running(playerInput) ? 2f : 1f);
                    agent.Speed += (want - agent.Speed) * MathF.Min(1f, 3f * Time.DeltaTime);
                }
                else agent.Speed = followSpeed;
                break;
            case DefaultBehavior.Wander:
                agent.StoppingDistance = DefaultStoppingDistance;
                agent.Speed = wanderingSpeed;
                if (!agent.IsOnNavMesh) return;
                if (agent.RemainingDistance <= agent.StoppingDistance && Time.GameTime > wanderingTimer)
                {
                    Vector3 random = Transform.Position + GameRandom.InsideUnitSphere * radiusToTakeRandomPosition;
                    desiredPosition = NavMesh.SamplePosition(random, radiusToTakeRandomPosition, out NavMeshHit hit) ? hit.Position : Transform.Position + Transform.Forward;
                    wanderingTimer = Time.GameTime + GameRandom.Range(5, 10);
                }
                break;
        }
    }

    /// <summary>Walks the body one frame along the agent's wish.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (dead) return;
        // Engaging, the soldier keeps its eyes on the target and strafes; otherwise it turns toward where it walks.
        locomotion.Move(Transform, body, animator, move, locomotion.m_Crouching, turnToMove: !HasTarget);
    }

    /// <summary>Gives up the lost target: frees the cover and goes back to the default behaviour.</summary>
    public void GoToIdle()
    {
        ReleaseCover();
        lookingForTarget = false;
        idle = true;
    }
}
