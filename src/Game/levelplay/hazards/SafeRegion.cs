using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>A safe region: its notice is up while the player is inside, and goes when the last of his colliders leaves.</summary>
public sealed class SafeRegion : Behaviour
{
    /// <summary>The notice shown inside the region.</summary>
    public SceneObject? SafeRegionText;

    readonly PlayerOverlap overlap = new();

    protected override void OnStart() => SafeRegionText?.SetActive(false);

    protected override void OnDisable()
    {
        // A level switched off with the player inside must not leave its notice on the screen.
        if (overlap.Occupied) SafeRegionText?.SetActive(false);
        overlap.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (overlap.Enter(other)) SafeRegionText?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (overlap.Exit(other)) SafeRegionText?.SetActive(false);
    }
}
