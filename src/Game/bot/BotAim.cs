using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Bot;

/// <summary>Turns the player's view toward a point the way a hand on the mouse would: a share of the remaining angle as mouse motion each frame.</summary>
/// <remarks>The player's look is smoothed and a shot's recoil kicks it up, so we correct every frame rather than set the angle once.</remarks>
public static class BotAim
{
    /// <summary>Degrees of view per pixel of mouse motion with the rig's look settings (0.1 look units a pixel, one degree a unit).</summary>
    public const float DegreesPerPixel = 0.1f;

    /// <summary>Queues this frame's mouse motion toward <paramref name="point"/> and returns how many degrees the view is still off.</summary>
    /// <param name="gain">Share of the remaining angle turned per frame, 0 to 1.</param>
    public static float LookToward(ScriptedInputSource input, Transform camera, Vector3 point, float gain = 0.35f)
    {
        Vector3 forward = camera.Forward;
        Vector3 to = point - camera.Position;
        if (to.LengthSquared() < 1e-6f) return 0f;
        float yawNow = MathF.Atan2(forward.X, forward.Z);
        float yawWant = MathF.Atan2(to.X, to.Z);
        float yawError = WrapRadians(yawWant - yawNow) * (180f / MathF.PI);
        float pitchNow = MathF.Asin(Math.Clamp(-forward.Y / forward.Length(), -1f, 1f));
        float pitchWant = MathF.Asin(Math.Clamp(-to.Y / to.Length(), -1f, 1f));
        // Positive pitch looks down, as the mouse moving down does.
        float pitchError = (pitchWant - pitchNow) * (180f / MathF.PI);
        input.Look(yawError * gain / DegreesPerPixel, pitchError * gain / DegreesPerPixel);
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    static float WrapRadians(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
