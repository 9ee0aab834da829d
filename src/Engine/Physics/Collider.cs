namespace Ashfront.Engine;

/// <summary>A shape on a scene object that physics collides, casts against and reports triggers for.</summary>
public abstract class Collider : Behaviour
{
}
