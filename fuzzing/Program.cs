using Ashfront.Fuzz;

// Ashfront.Fuzz NAME              one reader under afl-fuzz (persistent: many inputs per process, read from standard input)
// Ashfront.Fuzz --replay NAME F.. each file through the reader once, printing what it made of it
// Ashfront.Fuzz --list            the readers
// Ashfront.Fuzz --dictionaries N  the afl dictionaries of reader N
// Ashfront.Fuzz --unpack-nav F O  the mesh body of a cache file, for seeding the navmesh corpus
// Ashfront.Fuzz --small-meshes D  tiny baked mesh bodies into folder D, for the same
if (args.Length == 1 && Harnesses.Find(args[0]) is { } harness)
{
    // Instrumented code may run only inside the fuzzer's loop, where its coverage map exists.
    SharpFuzz.Fuzzer.Run(stream =>
    {
        Log.EchoToStandardError = false;
        var input = new MemoryStream();
        stream.CopyTo(input);
        harness.Run(input.ToArray());
    });
    return 0;
}
Log.EchoToStandardError = false;
if (args.Length == 1 && args[0] == "--list")
{
    foreach (var h in Harnesses.All) Console.WriteLine(h.Name);
    return 0;
}
if (args.Length == 2 && args[0] == "--dictionaries")
{
    var reader = Harnesses.Find(args[1]);
    if (reader is null) return Unknown(args[1]);
    foreach (string d in reader.Dictionaries) Console.WriteLine(d);
    return 0;
}
if (args.Length == 3 && args[0] == "--unpack-nav")
{
    File.WriteAllBytes(args[2], NavMeshHarness.Unpack(File.ReadAllBytes(args[1])));
    return 0;
}
if (args.Length == 2 && args[0] == "--small-meshes")
{
    foreach (var (name, body) in SmallMeshes.All()) File.WriteAllBytes(Path.Combine(args[1], name + ".body"), body);
    return 0;
}
if (args.Length >= 2 && args[0] == "--replay")
{
    var reader = Harnesses.Find(args[1]);
    if (reader is null) return Unknown(args[1]);
    int findings = 0;
    for (int i = 2; i < args.Length; i++)
    {
        try
        {
            Console.WriteLine($"{args[i]}: {reader.Run(File.ReadAllBytes(args[i]))}");
        }
        catch (Exception e)
        {
            findings++;
            Console.WriteLine($"{args[i]}: FINDING {e.GetType().Name}: {e.Message}");
            Console.WriteLine(e.StackTrace);
        }
    }
    return findings == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: Ashfront.Fuzz NAME | --replay NAME FILE... | --list | --unpack-nav FILE OUT | --small-meshes DIR");
return args.Length == 1 ? Unknown(args[0]) : 2;

static int Unknown(string name)
{
    Console.Error.WriteLine($"no reader named '{name}'; the readers are: {string.Join(", ", Harnesses.All.Select(h => h.Name))}");
    return 2;
}
