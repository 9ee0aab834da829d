namespace Ashfront.Engine.Scripting;

/// <summary>One parsed line of a play script: the verb, its words, and the line it came from.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Text);
