/*
 * Runs the desktop program from arguments to exit code: the icon command gets the first look, then
 * the parsed options choose help, a data check, a headless run or a window. Data folder errors
 * print their message and return their own codes, while other exceptions from a headless or window
 * run go through the crash report.
 */
using Ashfront.Engine;

namespace Ashfront.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CrashHandling.Install();
        if (IconCommand.TryRun(args, Console.Out, Console.Error, out int iconExit)) return iconExit;
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            // The parser can hand back the usage text itself as the error, and then it is not
            // printed twice.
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
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return DataFolderInUseException.ExitCode;
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return DataFolderException.ExitCode;
        }
        // The filter runs before the stack unwinds: the host is not shut down yet, so the log still takes the crash line.
        catch (Exception e) when (CrashHandling.Report(e))
        {
            return CrashHandling.ExitCode;
        }
    }
}
