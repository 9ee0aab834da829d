using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>Drives a soldier or zombie over the navigation mesh: hands the destination to the agent and walks the body along the agent's wish.</summary>
/// <remarks>The agent only steers (it neither moves nor turns the body); the character's own locomotion moves it, so walls and steps stay physical.</remarks>
public sealed class AIControl : Behaviour
{
    /// <summary>The zombie, not a soldier, is driven.</summary>
    public bool usedByZombie;
    /// <summary>Drives the zombie's locomotion even on a soldier (a soldier held idle by the scene).</summary>
    public bool isIdle;
    [NonSerialized] public NavMeshAgent? agent;
    [NonSerialized] public NPC? character;
    [NonSerialized] public ZombieNPC? z_character;
    /// <summary>Where the character wants to go, once <see cref="hasTarget"/>.</summary>
    public Vector3 target;
    /// <summary>A target has been set. We keep this apart from the point itself: a player standing on the world's origin is still somewhere to go.</summary>
    public bool hasTarget;

    /// <summary>A new destination closer than this to the one the agent has is not planned again, metres.</summary>
    public const float ReplanDistance = 0.5f;

    [NonSerialized] Vector3 plannedTarget;
    [NonSerialized] bool planned;

    protected override void OnStart()
    {
        agent = GetComponentInChildren<NavMeshAgent>();
        if (usedByZombie) z_character = GetComponent<ZombieNPC>();
        else character = GetComponent<NPC>();
        if (agent is { } a)
        {
            a.UpdatePosition = false;
            a.UpdateRotation = false;
        }
    }

    public void SetTarget(Vector3 target)
    {
        this.target = target;
        hasTarget = true;
    }

    protected override void OnUpdate()
    {
        if (agent is not { } a || !a || !a.IsActiveAndEnabled) return;
        Vector3 body = Transform.Position;
        float far = MathF.Max(a.StoppingDistance, MinApproach);
        bool away = Vector3.Distance(body, target) >= far;
        if (hasTarget && !isIdle && away)
        {
            // Asking for the same destination every frame would plan the path every frame; we plan when it moved.
            if (!planned || Vector3.DistanceSquared(plannedTarget, target) > ReplanDistance * ReplanDistance || !a.HasPath && !a.PathPending)
            {
                if (a.SetDestination(target))
                {
                    plannedTarget = target;
                    planned = true;
                }
            }
        }
        Vector3 move = a.RemainingDistance > a.StoppingDistance && away ? a.DesiredVelocity : Vector3.Zero;
        if (usedByZombie || isIdle) z_character?.Move(move, false, false);
        else character?.Move(move, false, false);
    }

    /// <summary>The body stops this close to its target even when the agent would walk on, metres.</summary>
    public const float MinApproach = 0.3f;

    protected override void OnDisable() => planned = false;
}
