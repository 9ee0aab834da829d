using Ashfront.Engine;

/// <summary>Plays a fault inside the real game process for the crash tests; loaded there through DOTNET_STARTUP_HOOKS.</summary>
/// <remarks>
/// The game has no way to crash on purpose, and it should not ship one. ASHFRONT_TEST_FAULT picks the fault:
/// "frame:N" throws from the frame itself at frame N (past every catch-all of the engine), "thread:N" throws on a
/// thread of its own at frame N while the frame waits.
/// </remarks>
internal static class StartupHook
{
    public const string Variable = "ASHFRONT_TEST_FAULT";

    public static void Initialize()
    {
        string? plan = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(plan)) return;
        string[] parts = plan.Split(':');
        int frame = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        new Thread(() => Wait(parts[0], frame)) { IsBackground = true, Name = "fault drill" }.Start();
    }

    static void Wait(string where, int frame)
    {
        while (!Runtime.HasCurrent) Thread.Sleep(1);
        bool started = false;
        Runtime.Current.FrameEnded += () =>
        {
            if (Time.FrameCount < frame || started) return;
            started = true;
            string message = $"fault drill {(where == "frame" ? "at frame " + Time.FrameCount : "on a thread")} in {DataFolder.Path}{Path.DirectorySeparatorChar}drill.txt";
            if (where == "frame") throw new InvalidOperationException(message);
            new Thread(() => throw new InvalidOperationException(message)) { IsBackground = true }.Start();
            // The frames stop here, so the run cannot end before the thread's crash does.
            Thread.Sleep(30_000);
        };
    }
}
