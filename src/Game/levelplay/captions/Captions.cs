using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

namespace Ashfront.LevelPlay;

/// <summary>Writes a sound cue as text on the level's message line, for players who cannot hear it.</summary>
/// <remarks>
/// A caption gives way: while the line shows a message that is not a caption ("Game saved", "Inventory full") it is
/// dropped, and one caption is written at most once every <see cref="RepeatSeconds"/> of real time, so a gunship's twenty
/// shots a second read as one line. The player can turn captions off in the settings.
/// </remarks>
public static class Captions
{
    public const float RepeatSeconds = 3f;

    /// <summary>Dot of the view's forward and the way to a sound below which the sound is behind the player (about 100°).</summary>
    public const float BehindDot = -0.17f;

    // Keyed by the caption's own text; the texts are constants, so the table stops growing after the first of each.
    static readonly Dictionary<string, float> lastWritten = new(StringComparer.Ordinal);
    static string? lastCaption;
    static Transform? listener;

    static Captions() => SharedState.Register(typeof(Captions).FullName!, static () =>
    {
        lastWritten.Clear();
        lastCaption = null;
        listener = null;
    });

    /// <summary>Writes <paramref name="caption"/> unless captions are off, it was written less than 3 s ago, or a message holds the line.</summary>
    /// <returns>Whether the caption went on the line.</returns>
    public static bool Say(string caption)
    {
        float now = Time.UnscaledTime;
        if (lastWritten.TryGetValue(caption, out float at) && now - at < RepeatSeconds) return false;
        if (FadeMessage._text is { IsDestroyed: false } line && !string.IsNullOrEmpty(line.Content) && !string.Equals(line.Content, lastCaption, StringComparison.Ordinal))
            return false;
        // Read once per window, off or on: the stored switch comes back boxed, and a gunship asks twenty times a second.
        lastWritten[caption] = now;
        if (!PlayerSettings.Captions.IsOn) return false;
        lastCaption = caption;
        FadeMessage.Show(caption);
        return true;
    }

    /// <summary>A shot was fired at <paramref name="from"/>: captioned when it comes from behind the player's view.</summary>
    public static void HeardShot(Vector3 from)
    {
        if (listener is null || !listener.SceneObject) listener = SceneObject.FindWithTag("MainCamera")?.Transform;
        if (listener is null) return;
        var to = from - listener.Position;
        if (to.LengthSquared() < 1e-4f) return;
        if (Vector3.Dot(listener.Forward, Vector3.Normalize(to)) < BehindDot) Say(CaptionTexts.ShotBehind);
    }
}
