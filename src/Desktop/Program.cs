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
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.CheckData) return DataCheckRun.Run(options, Console.Out, Console.Error);
        try
        {
            return options.Headless ? HeadlessRun.Run(options, Console.Error) : WindowRun.Run(options, Console.Error);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Ashfront stopped: {e}");
            return 70;
        }
    }
}
