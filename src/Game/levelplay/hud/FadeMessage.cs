using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The level's message line ("Inventory full"): a message stays readable for a moment, then fades out.</summary>
/// <remarks>
/// Post through <see cref="Show"/>, or write into <see cref="_text"/> directly: any new text starts the hold again at
/// full strength. Timed in game time, so a pause keeps the message up until play goes on.
/// </remarks>
public sealed class FadeMessage : Behaviour
{
    /// <summary>The line; the enabled component's own text.</summary>
    public static Text? _text;
    /// <summary>Fade rate once the hold is over, alpha per second.</summary>
    public float fadeSpeed = 3f;
    /// <summary>Current alpha.</summary>
    public float decrease = 1f;
    /// <summary>Seconds a message stays at full strength before it fades; a third of a second was too short to read.</summary>
    public float holdSeconds = 2f;

    // Bumped by every post, so the same message posted twice holds again.
    static int posts;

    [NonSerialized] Text? own;
    [NonSerialized] string? shown;
    [NonSerialized] int seenPosts;
    [NonSerialized] float holdLeft;

    static FadeMessage() => SharedState.Register(typeof(FadeMessage).FullName!, static () =>
    {
        _text = null;
        posts = 0;
    });

    /// <summary>Puts <paramref name="message"/> on the line; logged too, so a run without the line still tells.</summary>
    public static void Show(string message)
    {
        Log.Info("Message: " + message);
        posts++;
        if (_text is { IsDestroyed: false } t) t.Content = message;
    }

    protected override void OnEnable()
    {
        own = GetComponent<Text>();
        _text = own;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(_text, own)) _text = null;
    }

    protected override void OnUpdate()
    {
        var t = own;
        if (t is null) return;
        string content = t.Content;
        if (string.IsNullOrEmpty(content))
        {
            shown = null;
            return;
        }
        if (!ReferenceEquals(content, shown) || seenPosts != posts)
        {
            shown = content;
            seenPosts = posts;
            holdLeft = holdSeconds;
            decrease = 1f;
            t.Color = Color.White;
            return;
        }
        float dt = Time.DeltaTime;
        if (holdLeft > 0f)
        {
            holdLeft -= dt;
            if (holdLeft > 0f) return;
            // The part of the frame past the hold already fades, so the fade ends at the same time at any frame rate.
            dt = -holdLeft;
            holdLeft = 0f;
        }
        decrease -= dt * fadeSpeed;
        if (decrease > 0f)
        {
            t.Color = new Color(1f, 1f, 1f, decrease);
            return;
        }
        decrease = 1f;
        t.Color = Color.White;
        t.Content = "";
        shown = null;
    }
}
