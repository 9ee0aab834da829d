using System.Text;
using System.Text.Json;
using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>Our analytics stand-in: each event becomes one JSON line in analytics.log of the data folder and in the platform log.</summary>
/// <remarks>Without a folder the events only reach the platform log. A file that cannot be written costs the file line, never the game.</remarks>
public sealed class AnalyticsLogFile : IAnalyticsService
{
    public const string FileName = "analytics.log";

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    readonly string? path;
    readonly TimeProvider clock;
    readonly object gate = new();
    bool writeFailureLogged;

    public AnalyticsLogFile(string? folder, TimeProvider? clock = null)
    {
        path = string.IsNullOrEmpty(folder) ? null : System.IO.Path.Combine(folder, FileName);
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>The file the events are appended to, or null when they only go to the platform log.</summary>
    public string? FilePath => path;

    public void SendEvent(string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        string line = FormatLine(eventName, clock.GetUtcNow(), Time.GameTime);
        Log.Info("[analytics] " + line);
        if (path is null) return;
        lock (gate)
        {
            try
            {
                File.AppendAllText(path, line + "\n", Utf8NoBom);
                writeFailureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One line per run of failures; the event itself is already in the platform log.
                if (!writeFailureLogged) Log.Warning($"[analytics] '{path}' could not be written: {e.Message}");
                writeFailureLogged = true;
            }
        }
    }

    internal static string FormatLine(string eventName, DateTimeOffset when, float gameTime)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", when.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", eventName);
            // Seconds of game time since the run began: the delays between events read the same on every machine.
            w.WriteNumber("gameTime", Math.Round(gameTime, 3));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
