using System.ComponentModel;
using System.Diagnostics;
using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>Opens web pages on a desktop through the system's opener (xdg-open, open, explorer), never through a shell; shared text goes to the log and the clipboard.</summary>
/// <remarks>
/// Addresses come from settings.json, which anyone can edit, so we only pass on absolute http and https addresses,
/// re-written by <see cref="Uri"/>, as a single argument: no shell ever sees them. The tools are found in PATH's absolute
/// folders only and run off the frame thread with a timeout; a tool that is missing, fails or hangs is a failure in the
/// log and in the returned task, never a success.
/// </remarks>
public sealed class DesktopActivity : IPlatformActivity
{
    /// <summary>How long an opener may take; xdg-open without a desktop runs the browser in the foreground, so this is generous.</summary>
    public const int OpenerTimeoutMs = 10_000;
    /// <summary>How long a clipboard tool may take to take the text (xclip and xsel fork to serve it and return at once).</summary>
    public const int ClipboardTimeoutMs = 2_000;

    readonly Func<ProcessStartInfo, string?> start;
    readonly Func<ProcessStartInfo, string, string?> copy;
    readonly bool offFrame;

    public DesktopActivity() : this(offFrame: true) { }

    /// <summary>For tests: <paramref name="start"/> receives what would be launched (a throw is a failure); the clipboard is real.</summary>
    internal DesktopActivity(Action<ProcessStartInfo> start) : this(Starting(start), (tool, text) => ToolProcess.Run(tool, text, ClipboardTimeoutMs), offFrame: false) { }

    /// <summary>For tests: <paramref name="copy"/> receives each clipboard tool tried with the text; true when it took it.</summary>
    internal DesktopActivity(Action<ProcessStartInfo> start, Func<ProcessStartInfo, string, bool> copy)
        : this(Starting(start), (tool, text) => copy(tool, text) ? null : "it did not take the text", offFrame: false) { }

    /// <summary>For tests: the real tools run, on the caller's thread when <paramref name="offFrame"/> is false, with shorter timeouts if given.</summary>
    internal DesktopActivity(bool offFrame, int openerTimeoutMs = OpenerTimeoutMs, int clipboardTimeoutMs = ClipboardTimeoutMs)
        : this(opener => ToolProcess.Run(opener, null, openerTimeoutMs), (tool, text) => ToolProcess.Run(tool, text, clipboardTimeoutMs), offFrame) { }

    DesktopActivity(Func<ProcessStartInfo, string?> start, Func<ProcessStartInfo, string, string?> copy, bool offFrame)
    {
        this.start = start;
        this.copy = copy;
        this.offFrame = offFrame;
    }

    public void ShareText(string subject, string body) => _ = ShareTextAsync(subject, body);

    /// <summary>Logs the text and offers it to the clipboard tools in turn; true once one took it.</summary>
    public Task<bool> ShareTextAsync(string subject, string body)
    {
        string text = string.IsNullOrEmpty(subject) ? body ?? "" : subject + "\n" + body;
        Log.Info($"[activity] Share: {text.Replace('\n', ' ')}");
        return offFrame ? Task.Run(() => CopyToClipboard(text)) : Task.FromResult(CopyToClipboard(text));
    }

    bool CopyToClipboard(string text)
    {
        var reasons = new List<string>();
        foreach (var tool in ClipboardTools())
        {
            string? failure;
            try { failure = copy(tool, text); }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException) { failure = e.Message; }
            if (failure is null)
            {
                Log.Info($"[activity] The shared text is on the clipboard ({tool.FileName}).");
                return true;
            }
            reasons.Add($"{tool.FileName}: {failure}");
        }
        Log.Warning($"[activity] No clipboard tool answered (wl-copy, xclip, xsel, pbcopy, clip) — {string.Join("; ", reasons)}. The shared text is only in the log.");
        return false;
    }

    /// <summary>The system's clipboard tools in the order we try them; the text goes in on standard input, never as an argument.</summary>
    internal static IEnumerable<ProcessStartInfo> ClipboardTools()
    {
        if (OperatingSystem.IsWindows()) { yield return Tool("clip"); yield break; }
        if (OperatingSystem.IsMacOS()) { yield return Tool("pbcopy"); yield break; }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) yield return Tool("wl-copy");
        yield return Tool("xclip", "-selection", "clipboard");
        yield return Tool("xsel", "--clipboard", "--input");
    }

    static ProcessStartInfo Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardInput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    static Func<ProcessStartInfo, string?> Starting(Action<ProcessStartInfo> start) => info =>
    {
        start(info);
        return null;
    };

    public void OpenUrl(string address) => _ = OpenUrlAsync(address);

    /// <summary>Opens <paramref name="address"/> in the browser; false (and a log line) when it was refused or the opener failed.</summary>
    public Task<bool> OpenUrlAsync(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) return Task.FromResult(false);
        if (!TryMakeWebAddress(address, out string safe))
        {
            Log.Warning($"[activity] Not opened: '{address}' is not an http or https address.");
            return Task.FromResult(false);
        }
        var info = OpenerFor(safe);
        return offFrame ? Task.Run(() => Launch(info, safe)) : Task.FromResult(Launch(info, safe));
    }

    bool Launch(ProcessStartInfo info, string safe)
    {
        string? failure;
        try { failure = start(info); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException) { failure = e.Message; }
        if (failure is null)
        {
            Log.Info($"[activity] Opening {safe}");
            return true;
        }
        Log.Warning($"[activity] '{info.FileName}' could not open {safe}: {failure}");
        return false;
    }

    /// <summary>Accepts only absolute http and https addresses with a host; gives back the normalised form.</summary>
    internal static bool TryMakeWebAddress(string address, out string safe)
    {
        safe = "";
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        safe = uri.AbsoluteUri;
        return true;
    }

    internal static ProcessStartInfo OpenerFor(string address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
