using System.Numerics;

namespace Ashfront.Bot;

/// <summary>The arc of a thrown grenade as a practised player knows it: at what angle over the horizon to throw so it comes down at a spot.</summary>
public static class BotThrow
{
    /// <summary>Steepest throw the bot makes, degrees above the horizon; a lob past it would hang too long in the air.</summary>
    public const float SteepestDegrees = 60f;

    /// <summary>
    /// The low angle (radians above the horizon) at which a throw of <paramref name="speed"/> m/s from <paramref name="from"/>
    /// lands at <paramref name="to"/> under a fall of <paramref name="gravity"/> m/s²; the 45° throw, its longest, when the spot is out of reach.
    /// </summary>
    public static float Elevation(Vector3 from, Vector3 to, float speed, float gravity)
    {
        Vector3 flat = to - from;
        float rise = flat.Y;
        flat.Y = 0f;
        float x = flat.Length();
        if (!(speed > 0f) || !(gravity > 0f) || x < 1e-3f) return MathF.PI / 4f;
        float v2 = speed * speed;
        float root = v2 * v2 - gravity * (gravity * x * x + 2f * rise * v2);
        if (root < 0f) return MathF.PI / 4f;
        float angle = MathF.Atan((v2 - MathF.Sqrt(root)) / (gravity * x));
        return MathF.Min(angle, SteepestDegrees * MathF.PI / 180f);
    }

    /// <summary>A point to look at so the view is raised <paramref name="elevation"/> radians over the line to <paramref name="to"/>'s ground spot.</summary>
    public static Vector3 AimPoint(Vector3 from, Vector3 to, float elevation)
    {
        Vector3 flat = to - from;
        flat.Y = 0f;
        float x = flat.Length();
        return new Vector3(to.X, from.Y + MathF.Tan(elevation) * x, to.Z);
    }
}
