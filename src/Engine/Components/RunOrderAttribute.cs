namespace Ashfront.Engine;

/// <summary>Orders creation, start and updates among component types: lower runs first, 0 is the default.</summary>
/// <remarks>Give it a row of <see cref="FrameOrder"/>, so that every order in the game reads in one table.</remarks>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
