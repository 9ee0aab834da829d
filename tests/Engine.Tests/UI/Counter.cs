namespace Ashfront.Engine.Tests;

/// <summary>Counts the calls a listener got.</summary>
public sealed class Counter
{
    public int Count;
    public void Hit() => Count++;
}
