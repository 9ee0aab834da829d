namespace Ashfront.Bench;

/// <summary>Warms a measurement up until its timings stop moving, instead of a fixed count that may end before the JIT has optimised the code.</summary>
static class WarmUp
{
    /// <summary>Runs <paramref name="block"/> (which returns its median time) until three blocks in a row agree within
    /// <paramref name="tolerance"/>, at least <paramref name="minBlocks"/> and at most <paramref name="maxBlocks"/> times.</summary>
    /// <returns>The blocks it took; <paramref name="maxBlocks"/> says the timings never settled.</returns>
    public static int UntilSettled(Func<double> block, int minBlocks = 3, int maxBlocks = 20, double tolerance = 0.03)
    {
        double previous = block();
        int blocks = 1;
        int agreeing = 0;
        while (blocks < maxBlocks)
        {
            double now = block();
            blocks++;
            bool close = previous > 0 && Math.Abs(now - previous) <= tolerance * previous;
            agreeing = close ? agreeing + 1 : 0;
            previous = now;
            if (blocks >= minBlocks && agreeing >= 2) break;
        }
        return blocks;
    }

    public static double Median(double[] values, int count)
    {
        var copy = values.AsSpan(0, count).ToArray();
        Array.Sort(copy);
        return copy[count / 2];
    }

    /// <summary>The value below which <paramref name="share"/> of the values lie (0.9 for the 90th percentile).</summary>
    public static double Percentile(List<double> values, double share)
    {
        var copy = values.ToArray();
        Array.Sort(copy);
        int at = Math.Clamp((int)Math.Ceiling(share * copy.Length) - 1, 0, copy.Length - 1);
        return copy[at];
    }

    public static double Median(List<double> values)
    {
        var copy = values.ToArray();
        Array.Sort(copy);
        return copy.Length % 2 == 1 ? copy[copy.Length / 2] : (copy[copy.Length / 2 - 1] + copy[copy.Length / 2]) * 0.5;
    }
}
