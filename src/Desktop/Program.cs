using Ashfront.Engine;

namespace Ashfront.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            if (error != CommandLine.Usage) Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        try
        {
            if (options.Headless) return HeadlessRun.Run(options, Console.Error);
            // The window arrives with the desktop renderer; until then we say so instead of pretending.
            Console.Error.WriteLine("This build has no window yet: run with --headless.");
            return 3;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Ashfront stopped: {e}");
            return 70;
        }
    }
}
