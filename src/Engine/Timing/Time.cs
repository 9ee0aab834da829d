namespace Ashfront.Engine;

/// <summary>Frame time, game time and the fixed step, as the current frame sees them.</summary>
/// <remarks>
/// Inside <c>OnFixedUpdate</c> and the physics step, <see cref="DeltaTime"/> reads the fixed step.
/// Scaled values stop while <see cref="TimeScale"/> is 0; the unscaled ones keep running.
/// </remarks>
public static class Time
{
    internal static float deltaTime, unscaledDeltaTime, gameTime, unscaledTime, fixedTime;
    internal static float timeScale = 1f, fixedDeltaTime = 0.02f, maxDeltaTime = 1f / 3f;
    internal static int frameCount;
    internal static bool inFixedStep;

    public static float DeltaTime => inFixedStep ? fixedDeltaTime : deltaTime;
    public static float UnscaledDeltaTime => unscaledDeltaTime;
    public static float GameTime => inFixedStep ? fixedTime : gameTime;
    public static float UnscaledTime => unscaledTime;
    public static float FixedTime => fixedTime;
    public static int FrameCount => frameCount;
    public static bool InFixedStep => inFixedStep;

    /// <summary>0 pauses scaled time (waits, delayed calls, physics); 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or above.");
            timeScale = value;
        }
    }

    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be above 0 seconds.");
            fixedDeltaTime = value;
        }
    }

    /// <summary>The longest frame we simulate; we cap it so a stall doesn't fling the player through a wall.</summary>
    public static float MaxDeltaTime
    {
        get => maxDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The delta cap must be above 0 seconds.");
            maxDeltaTime = value;
        }
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = gameTime = unscaledTime = fixedTime = 0f;
        timeScale = 1f; fixedDeltaTime = 0.02f; maxDeltaTime = 1f / 3f;
        frameCount = 0; inFixedStep = false;
        TimeHolds.Reset();
    }
}
