/*
 * Checks what reaches the log when Guard.Run catches an exception, in its forms with an owner,
 * without one and with a fallback value. LogCapture collects the lines, and the tests pick out
 * their own by the operation name.
 */
using Ashfront.Engine.Tests.Animation;

namespace Ashfront.Engine.Tests.Diagnostics;

/// <summary>A guarded failure is swallowed for the player but written to the log with where it happened and its stack.</summary>
public sealed class GuardTests : IDisposable
{
    readonly EngineFixture engine = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    sealed class Boiler : Component
    {
        public void Blow() => throw new InvalidOperationException("the boiler blew");
    }

    /// <summary>
    /// A named method rather than a lambda, so that its name can be looked for in the logged stack.
    /// </summary>
    static void ThrowFromHere() => throw new InvalidOperationException("the boiler blew");

    [Fact]
    public void AGuardedFailureIsLoggedWithTheOperationTheObjectTheMessageAndTheStack()
    {
        var boiler = engine.Create("Yard").AddComponent<Boiler>();

        Guard.Run("Boiler.Blow", boiler, static b => b.Blow());
        Guard.Run("Loose.Call", null, ThrowFromHere);
        // The throw comes before the return, so the caller gets the fallback of -1.
        int fallback = Guard.Run("Boiler.Count", boiler, static int (b) => { b.Blow(); return 1; }, -1);

        Assert.Equal(-1, fallback);
        var blown = Assert.Single(log.Lines, l => l.Contains("[Guard] Boiler.Blow", StringComparison.Ordinal));
        Assert.Contains("[Guard] Boiler.Blow on 'Yard': InvalidOperationException: the boiler blew\n", blown);
        // The entry's second line is the top of the stack, where the throwing method stands.
        Assert.Contains(nameof(Boiler.Blow), blown.Split('\n')[1]);
        var loose = Assert.Single(log.Lines, l => l.Contains("[Guard] Loose.Call:", StringComparison.Ordinal));
        Assert.Contains(nameof(ThrowFromHere), loose);
    }

    /// <summary>
    /// An exception has no stack trace until it is thrown, so the text ends after the message.
    /// </summary>
    [Fact]
    public void AnExceptionNeverThrownHasNoStackLine() =>
        Assert.Equal("[Exception] Nowhere: TimeoutException: late", ExceptionLog.Format("Exception", "Nowhere", new TimeoutException("late")));
}
