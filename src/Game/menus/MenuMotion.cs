using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>Keeps a piece of menu scenery alive: a steady spin, a bob and a sway about the pose it started in.</summary>
/// <remarks>The motion is a function of game time from the start pose, so it never drifts however long the menu stays open.</remarks>
public class MenuMotion : Behaviour
{
    /// <summary>Turn per second about the local axes, degrees.</summary>
    public Vector3 spinDegreesPerSecond;
    /// <summary>Largest offset of the bob, local units, and the seconds one bob takes.</summary>
    public Vector3 bobAmplitude;
    public float bobSeconds = 4f;
    /// <summary>Largest swing of the sway about the local axes, degrees, and the seconds one swing takes.</summary>
    public Vector3 swayDegrees;
    public float swaySeconds = 6f;

    Vector3 startPosition;
    Quaternion startRotation;
    float startTime;

    protected override void OnStart()
    {
        startPosition = Transform.LocalPosition;
        startRotation = Transform.LocalRotation;
        startTime = Time.GameTime;
    }

    protected override void OnUpdate()
    {
        float t = Time.GameTime - startTime;
        float bob = bobSeconds > 0f ? MathF.Sin(t * MathF.Tau / bobSeconds) : 0f;
        float sway = swaySeconds > 0f ? MathF.Sin(t * MathF.Tau / swaySeconds) : 0f;
        var turn = spinDegreesPerSecond * t + swayDegrees * sway;
        Transform.LocalPosition = startPosition + bobAmplitude * bob;
        Transform.LocalRotation = startRotation * EulerMath.FromEuler(turn);
    }
}
