namespace Ashfront.Engine;

/// <summary>Orders creation, start and updates among component types: lower runs first, 0 is the default.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
