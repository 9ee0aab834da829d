namespace Ashfront.Fuzz;

/// <summary>One reader of untrusted bytes, driven the way the game drives it.</summary>
/// <remarks>
/// <see cref="Run"/> returns what the reader made of the input: "read" or the reader's own refusal, in its words. A reader
/// that refuses clearly is doing its job; anything else escaping <see cref="Run"/> (an exception, a broken promise the
/// harness checks) is a finding. Its corpus lives in fuzzing/corpus/<see cref="Name"/>/.
/// </remarks>
public abstract class Harness
{
    /// <summary>The reader's name on the command line and its corpus folder's name.</summary>
    public abstract string Name { get; }

    /// <summary>Feeds <paramref name="input"/> to the reader; throws only for a finding.</summary>
    public abstract string Run(byte[] input);

    /// <summary>A promise of the reader broken for an input it accepted.</summary>
    protected static Exception Broken(string what) => new FuzzFinding(what);
}
