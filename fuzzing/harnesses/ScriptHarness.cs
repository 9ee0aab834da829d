using Ashfront.Engine.Scripting;

namespace Ashfront.Fuzz;

/// <summary>Play scripts as the command line reads them: every line a command or an error naming its line.</summary>
public sealed class ScriptHarness : Harness
{
    public override string Name => "script";

    protected override string Read(byte[] input)
    {
        var result = ScriptParser.Parse(Text.AsFileText(input));
        foreach (var c in result.Commands)
            if (c.Verb.Length == 0) throw Broken($"line {c.Line} became a command without a verb");
        return result.Errors.Count == 0 ? $"read, {result.Commands.Count} commands" : result.Errors[0];
    }
}
