namespace Ashfront.Engine.Navigation;

/// <summary>A run of bake triangles; <see cref="Solid"/> runs are closed convex shapes filled top to bottom.</summary>
internal readonly record struct NavBakeGroup(int First, int Count, bool Solid);
