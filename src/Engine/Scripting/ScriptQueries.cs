namespace Ashfront.Engine.Scripting;

/// <summary>Questions a play script may ask that only the game can answer; the game fills them in when it starts.</summary>
public static class ScriptQueries
{
    /// <summary>For <c>expect item TITLE at X Y</c>: null when an inventory entry titled TITLE has its top-left cell at (X, Y), else what is there instead.</summary>
    public static Func<string, int, int, string?>? ItemAt { get; set; }
}
