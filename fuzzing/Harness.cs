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

    /// <summary>The afl dictionaries (fuzzing/dictionaries/NAME.dict) of tokens this reader's inputs are made of; missing ones are skipped.</summary>
    public virtual IReadOnlyList<string> Dictionaries => [Name];

    /// <summary>Feeds <paramref name="input"/> to the reader; throws only for a finding.</summary>
    /// <remarks>Memory counts too: a reader that takes far more than its input could describe (a small file claiming a huge
    /// table) is a finding even when it refuses in the end, since the game would take that memory from the player's machine.</remarks>
    public string Run(byte[] input)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        string outcome = Read(input);
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;
        long budget = BaseBudgetBytes + BudgetPerInputByte * input.Length;
        if (taken > budget) throw Broken($"{input.Length} bytes of input took {taken / 1024} KiB to read, more than the {budget / 1024} KiB it may ({outcome})");
        return outcome;
    }

    /// <summary>Memory any reading may take, whatever its input (the content harness loads every shipped file).</summary>
    protected virtual long BaseBudgetBytes => 32L << 20;

    /// <summary>Memory per byte of input: enough for a compressed table to unpack.</summary>
    protected virtual long BudgetPerInputByte => 4096;

    /// <summary>What the reader made of <paramref name="input"/>: "read", or its refusal in its own words.</summary>
    protected abstract string Read(byte[] input);

    /// <summary>A promise of the reader broken for an input it accepted.</summary>
    protected static Exception Broken(string what) => new FuzzFinding(what);
}
