namespace Ashfront.Engine.Physics;

public sealed partial class PhysicsSystem
{
    static int observers;

    static PhysicsSystem() => SharedState.Register(typeof(PhysicsSystem).FullName + ".observers", static () => observers = 0);

    /// <summary>While the scope lives, casts see the world as of the last sync and change nothing in it: colliders enabled since wait for the next step.</summary>
    /// <remarks>For whoever looks from outside the game between frames (the bot, tools). A cast that attached colliders
    /// early would add them to the broadphase in another order than the game's own frame does, and the run that follows
    /// would not repeat without the observer (a replay has none).</remarks>
    public static ObserverScope Observe()
    {
        observers++;
        return new ObserverScope();
    }

    public readonly struct ObserverScope : IDisposable
    {
        public void Dispose() { if (observers > 0) observers--; }
    }

    static bool Observing => observers > 0;
}
