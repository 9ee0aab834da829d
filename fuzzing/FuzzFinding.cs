namespace Ashfront.Fuzz;

/// <summary>Thrown by a harness when the reader took an input but broke a promise about what it gives back.</summary>
public sealed class FuzzFinding(string message) : Exception(message);
