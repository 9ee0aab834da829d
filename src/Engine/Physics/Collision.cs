namespace Ashfront.Engine;

/// <summary>What a contact callback gets: the other collider and where they touched.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
}
