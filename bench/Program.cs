/*
 * Finds benchmarks by reflection and runs those named on the command line. Main takes the sorted
 * table from Discover, matches each argument against it, and prints every reported value as a
 * "figure" line on standard output. Errors go to standard error and set the exit code to 1, but
 * later benchmarks still run.
 */
using System.Reflection;

namespace Ashfront.Bench;

/// <summary>Runs the benchmarks: every public static void Name(Action&lt;string,double,string&gt;) of a *Bench class.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Discover();
        if (args.Length == 0 || args[0] is "--list" or "-l")
        {
            foreach (var name in all.Keys) Console.WriteLine(name);
            return 0;
        }
        int failures = 0;
        foreach (var wanted in args)
        {
            // Takes a full name or a whole class prefix: "Physics" runs Physics.RayCastOverhead
            // and Physics.Step, while "Phys" matches nothing.
            var matches = all.Where(kv => kv.Key == wanted || kv.Key.StartsWith(wanted + ".", StringComparison.Ordinal)).ToList();
            if (matches.Count == 0) { Console.Error.WriteLine($"No benchmark named '{wanted}'. Try --list."); failures++; continue; }
            foreach (var (name, run) in matches)
            {
                // Reset before each run, because a benchmark may have switched the echo on.
                Ashfront.Engine.Log.EchoToStandardError = false;
                // Invariant culture keeps the decimal point a dot: 1.23456 prints as 1.235 on any
                // machine.
                try { run((figure, value, unit) => Console.WriteLine($"figure {figure} {value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} {unit}")); }
                catch (Exception e) { Console.Error.WriteLine($"{name} failed: {e}"); failures++; }
            }
        }
        return failures == 0 ? 0 : 1;
    }

    static SortedDictionary<string, Action<Action<string, double, string>>> Discover()
    {
        var found = new SortedDictionary<string, Action<Action<string, double, string>>>(StringComparer.Ordinal);
        foreach (var type in typeof(Program).Assembly.GetTypes())
        {
            // Static classes are both abstract and sealed in metadata, which is how reflection
            // recognises them.
            if (!type.IsClass || !type.IsAbstract || !type.IsSealed || !type.Name.EndsWith("Bench", StringComparison.Ordinal)) continue;
            string prefix = type.Name[..^"Bench".Length];
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                var ps = m.GetParameters();
                if (m.ReturnType != typeof(void) || ps.Length != 1 || ps[0].ParameterType != typeof(Action<string, double, string>)) continue;
                var method = m;
                found[$"{prefix}.{m.Name}"] = figure => method.Invoke(null, new object[] { figure });
            }
        }
        return found;
    }
}
