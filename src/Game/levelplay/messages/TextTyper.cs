using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Types a text out letter by letter; a click shows the rest at once.</summary>
/// <remarks>
/// The field is emptied before the first letter, so text left in it by the scene never shows in front of the typing.
/// Letters follow game time (a pause holds them) unless <see cref="unscaledTime"/> is set for a panel that is up
/// while the game is frozen.
/// </remarks>
public sealed class TextTyper : Behaviour
{
    /// <summary>The text to type; what the field holds at start when empty.</summary>
    public string message = "";
    /// <summary>Seconds between letters.</summary>
    public float letterPause = 0.5f;
    /// <summary>Where the letters go; its own text when not set.</summary>
    public Text? textComp;
    public bool unscaledTime;

    [NonSerialized] int typed;
    [NonSerialized] float sinceLetter;
    [NonSerialized] bool started;
    [NonSerialized] string? written;

    /// <summary>Whether every letter is shown.</summary>
    public bool IsComplete => started && typed >= message.Length;

    protected override void OnStart()
    {
        textComp ??= GetComponent<Text>();
        if (string.IsNullOrEmpty(message) && textComp is not null) message = textComp.Content;
        message ??= "";
        Restart();
    }

    /// <summary>Empties the field and types <see cref="message"/> again from its first letter.</summary>
    public void Restart()
    {
        started = true;
        typed = 0;
        sinceLetter = 0f;
        if (textComp is not null)
        {
            textComp.Content = "";
            written = textComp.Content;
        }
        if (message.Length > 0) TypeTo(1);
        if (!(letterPause > 0f)) Complete();
    }

    /// <summary>Shows the whole text now.</summary>
    public void Complete() => TypeTo(message.Length);

    protected override void OnUpdate()
    {
        if (!started) return;
        // Another component wrote a new text into the field (the briefing fills its line after we started): type that.
        if (textComp is not null && !ReferenceEquals(textComp.Content, written) && textComp.Content.Length > 0)
        {
            message = textComp.Content;
            Restart();
            return;
        }
        if (typed >= message.Length) return;
        if (Input.GetMouseButtonDown(0))
        {
            Complete();
            return;
        }
        sinceLetter += unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (sinceLetter < letterPause) return;
        int letters = (int)(sinceLetter / letterPause);
        sinceLetter -= letters * letterPause;
        TypeTo(typed + letters);
    }

    void TypeTo(int count)
    {
        count = Math.Min(count, message.Length);
        if (count == typed && count > 0) return;
        typed = count;
        if (textComp is null || textComp.IsDestroyed) return;
        // One string per letter, not per frame.
        textComp.Content = count == message.Length ? message : message[..count];
        written = textComp.Content;
    }
}
