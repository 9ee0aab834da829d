namespace Ashfront.Engine.Physics;

/// <summary>Where a touching pair is in its life: first step, a later step, or the first step apart.</summary>
public enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
