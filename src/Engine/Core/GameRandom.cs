using System.Numerics;

namespace Ashfront.Engine;

/// <summary>The one uniform random source of the game; seed it and a run repeats.</summary>
public static class GameRandom
{
    static Random source = new(0);

    /// <summary>The seed of the last <see cref="Seed"/>; 0 until then.</summary>
    public static int CurrentSeed { get; private set; }

    /// <summary>Numbers drawn since the last <see cref="Seed"/>; with the seed it says where the sequence stands.</summary>
    public static long Draws { get; private set; }

    public static void Seed(int seed) { CurrentSeed = seed; source = new Random(seed); Draws = 0; }

    /// <summary>Seeds and then draws <paramref name="draws"/> numbers, so the sequence goes on from where a run stood.</summary>
    /// <remarks>Every draw of ours takes one step of the generator, whatever its range, so skipping by count is exact.</remarks>
    public static void Resume(int seed, long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        Seed(seed);
        for (long i = 0; i < draws; i++) source.Next();
        Draws = draws;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value { get { Draws++; return (float)(source.Next(0, 16_777_217) / 16_777_216.0); } }

    /// <summary>A float in [min, max] (both ends can come out).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        // A range wider than int.MaxValue takes two steps of the generator.
        Draws += (long)maxExclusive - min > int.MaxValue ? 2 : 1;
        return source.Next(min, maxExclusive);
    }

    /// <summary>A point inside the unit sphere, uniform by volume.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point on the unit sphere's surface.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                float l = p.Length();
                if (l > 1e-4f) return p / l;
            }
        }
    }

    /// <summary>A point inside the unit circle, uniform by area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
