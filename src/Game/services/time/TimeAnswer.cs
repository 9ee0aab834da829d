using System.Globalization;

namespace ServerTime;

/// <summary>One answer of the time service, "month-day-year/hour:minute:second", read and checked against the calendar.</summary>
/// <remarks>Only the first two "/"-separated parts count; anything after a second "/" is ignored.</remarks>
public readonly record struct TimeAnswer(string Text, string DateText, string TimeText, int Month, int Day, int Year, int Hour, int Minute, int Seconds)
{
    public DateTime ToDateTime() => new(Year, Month, Day, Hour, Minute, Seconds, DateTimeKind.Unspecified);

    /// <summary>Reads <paramref name="text"/>; on failure <paramref name="problem"/> says what was wrong, for the log.</summary>
    public static bool TryParse(string text, out TimeAnswer answer, out string problem)
    {
        answer = default;
        // Servers like to end a body with a newline; a byte-order mark comes from some editors' scripts.
        string body = text.Trim().TrimStart('\uFEFF');
        string[] halves = body.Split('/');
        if (halves.Length < 2)
        {
            problem = "it has no \"/\" between the date and the time";
            return false;
        }
        if (!TryNumbers(halves[0], '-', out int month, out int day, out int year))
        {
            problem = $"the date \"{Printable(halves[0])}\" is not month-day-year";
            return false;
        }
        if (!TryNumbers(halves[1], ':', out int hour, out int minute, out int seconds))
        {
            problem = $"the time \"{Printable(halves[1])}\" is not hour:minute:second";
            return false;
        }
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
        {
            problem = $"the date \"{Printable(halves[0])}\" is not a day of the calendar";
            return false;
        }
        if (hour > 23 || minute > 59 || seconds > 59)
        {
            problem = $"the time \"{Printable(halves[1])}\" is not a time of day";
            return false;
        }
        answer = new TimeAnswer(text, halves[0], halves[1], month, day, year, hour, minute, seconds);
        problem = "";
        return true;
    }

    /// <summary>A piece of an answer fit for one log line: control characters shown as "?", long text cut.</summary>
    public static string Printable(string text)
    {
        var chars = new char[Math.Min(text.Length, 60)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsControl(text[i]) ? '?' : text[i];
        return text.Length > chars.Length ? new string(chars) + "..." : new string(chars);
    }

    // Digits only: no signs, spaces or other number forms, so "+1" or "1e3" is refused rather than guessed at.
    static bool TryNumbers(string part, char separator, out int a, out int b, out int c)
    {
        a = b = c = 0;
        string[] p = part.Split(separator);
        return p.Length == 3 && TryDigits(p[0], out a) && TryDigits(p[1], out b) && TryDigits(p[2], out c);
    }

    static bool TryDigits(string s, out int value)
    {
        value = 0;
        if (s.Length == 0 || s.Length > 9) return false;
        for (int i = 0; i < s.Length; i++) if (s[i] < '0' || s[i] > '9') return false;
        return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
