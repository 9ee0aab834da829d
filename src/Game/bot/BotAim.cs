using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Bot;

/// <summary>Turns the player's view toward a point the way a hand on the mouse would: a share of the remaining angle as mouse motion each frame, never faster than a hand turns.</summary>
/// <remarks>
/// The player's look is smoothed and a shot's recoil kicks it up, so we correct every frame rather than set the angle once.
/// The smoothing averages the mouse motion of recent frames, so the view never turns faster than the fastest motion we send.
/// </remarks>
public static class BotAim
{
    /// <summary>Fastest turn, degrees per second of game time, yaw and pitch together (the length of the two).</summary>
    /// <remarks>A quick flick of a practised player; a half turn takes a quarter second.</remarks>
    public const float MaxTurnDegreesPerSecond = 720f;

    /// <summary>Degrees of view per pixel of mouse motion with <paramref name="look"/>'s settings, sideways and up/down.</summary>
    /// <remarks>Negative up/down when the player inverted the view: the bot moves the mouse the other way, as the player would.</remarks>
    public static Vector2 DegreesPerPixel(FPSController look) => Input.MouseSensitivity * look.LookGain;

    /// <summary>As the other overload, with the look settings of the controller above <paramref name="camera"/>.</summary>
    /// <exception cref="InvalidOperationException">No player controller holds the camera.</exception>
    public static float LookToward(ScriptedInputSource input, Transform camera, Vector3 point, float gain = 0.35f) =>
        LookToward(input, camera, camera.SceneObject.GetComponentInParent<FPSController>()
            ?? throw new InvalidOperationException($"No player controller holds the camera '{camera.SceneObject.Path}'."), point, gain);

    /// <summary>Queues this frame's mouse motion toward <paramref name="point"/> and returns how many degrees the view is still off.</summary>
    /// <param name="gain">Share of the remaining angle turned per frame, 0 to 1.</param>
    public static float LookToward(ScriptedInputSource input, Transform camera, FPSController look, Vector3 point, float gain = 0.35f)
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
        var turn = LimitTurn(new Vector2(yawError, pitchError) * gain, Time.DeltaTime);
        var perPixel = DegreesPerPixel(look);
        if (perPixel.X != 0f && perPixel.Y != 0f) input.Look(turn.X / perPixel.X, turn.Y / perPixel.Y);
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    /// <summary>Shortens a turn of (yaw, pitch) degrees to what <see cref="MaxTurnDegreesPerSecond"/> allows in <paramref name="seconds"/>.</summary>
    public static Vector2 LimitTurn(Vector2 degrees, float seconds)
    {
        float most = MaxTurnDegreesPerSecond * MathF.Max(seconds, 0f);
        float length = degrees.Length();
        return length > most ? (length > 0f ? degrees * (most / length) : Vector2.Zero) : degrees;
    }

    static float WrapRadians(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
