using Ashfront.Engine;

namespace VellFPS;

/// <summary>Plays a footstep for the surface underfoot when an animation event calls <see cref="PlayFootstep"/>; enemies use it too.</summary>
public sealed class FootstepSound : Behaviour
{
    public AudioSource? audioSource;
    public List<AudioClip> woodSteps = new(), dirtSteps = new(), concreteSteps = new(), metalSteps = new();
    public GetCollisionTag? collisionTag;
    public bool usedByNPC;
    /// <summary>The enemy's navigation agent; its desired speed sets the step's volume.</summary>
    public NavMeshAgent? agent;
    public AudioSource? audioSourceNPC;

    protected override void OnStart()
    {
        if (!usedByNPC)
        {
            audioSource ??= SceneObject.GetComponentInParent<AudioSource>();
            collisionTag ??= SceneObject.GetComponentInParent<GetCollisionTag>();
        }
        else
        {
            agent ??= SceneObject.GetComponentInParent<NavMeshAgent>();
            collisionTag ??= GetComponent<GetCollisionTag>();
        }
    }

    /// <summary>One step: a random clip of the surface's list at a pitch of 0.8 to 1; any unknown surface walks on dirt.</summary>
    public void PlayFootstep()
    {
        var source = usedByNPC ? audioSourceNPC : audioSource;
        if (source is null) return;
        if (usedByNPC && agent is not null) source.Volume = Math.Clamp(agent.DesiredVelocity.Length(), 0f, 1f);
        source.Pitch = GameRandom.Range(0.8f, 1f);
        var list = StepsFor(collisionTag?.contactTag ?? "");
        if (list.Count > 0) source.PlayOneShot(list[GameRandom.Range(0, list.Count)]);
    }

    /// <summary>The step list of a ground tag.</summary>
    public List<AudioClip> StepsFor(string tag) => tag switch
    {
        "Wood" => woodSteps,
        // The maps' ground is paved, and it carries the tag that accepts buildings.
        "Concrete" or VellFPS.ObjectPlaceUtility.GroundTag => concreteSteps,
        "Metal" => metalSteps,
        _ => dirtSteps,
    };
}
