namespace ServerTime;

/// <summary>How one request to the time service ended: the answer's text, or why there is none.</summary>
public readonly record struct TimeReply(bool Answered, string Text, string Problem)
{
    public static TimeReply Body(string text) => new(true, text, "");
    public static TimeReply Failed(string problem) => new(false, "", problem);
}
