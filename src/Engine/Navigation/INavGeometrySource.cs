namespace Ashfront.Engine.Navigation;

/// <summary>A scene component that hands its static shape to the navigation bake; static colliders implement it.</summary>
public interface INavGeometrySource
{
    /// <summary>Adds this shape's world-space triangles to <paramref name="input"/> as <paramref name="kind"/>.</summary>
    /// <remarks>A source that is not static level geometry (on a moving body, a trigger) adds nothing.</remarks>
    void CollectNavGeometry(NavBakeInput input, NavSurfaceKind kind);
}
