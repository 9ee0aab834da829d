using System.Globalization;

namespace Ashfront.Engine.Physics;

/// <summary>With ASHFRONT_PHYSICS_TRACE=PATH set, writes every moving body's position after each step to PATH.PID, as bits.</summary>
/// <remarks>
/// For finding where two runs of one replay part ways: trace both and diff the files; the first differing line names
/// the step and the body. Off (one null test per step) unless the variable is set.
/// </remarks>
static class PhysicsTrace
{
    public const string Variable = "ASHFRONT_PHYSICS_TRACE";
    static readonly string? path = Environment.GetEnvironmentVariable(Variable);
    static StreamWriter? writer;
    static bool stopped;

    public static void AfterStep(PhysicsWorld world)
    {
        if (path is null || stopped) return;
        try
        {
            writer ??= new StreamWriter(path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < world.BodyCount; i++)
            {
                var b = world.GetBody(i);
                if (b.Motion == BodyMotion.Static) continue;
                var p = b.Position;
                writer.Write(string.Create(CultureInfo.InvariantCulture,
                    $"{world.StepCount} {i} {b.Owner} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8} {BitConverter.SingleToInt32Bits(p.Z):x8}\n"));
            }
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[physics] the trace to '{path}' stopped: {e.Message}");
            stopped = true;
        }
    }
}
