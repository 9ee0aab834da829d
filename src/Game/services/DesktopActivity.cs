using System.ComponentModel;
using System.Diagnostics;
using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>Opens web pages on a desktop through the system's opener (xdg-open, open, explorer), never through a shell; shared text goes to the log and the clipboard.</summary>
/// <remarks>
/// Addresses come from settings.json, which anyone can edit, so we only pass on absolute http and https addresses,
/// re-written by <see cref="Uri"/>, as a single argument: no shell ever sees them.
/// </remarks>
public sealed class DesktopActivity : IPlatformActivity
{
    readonly Action<ProcessStartInfo> start;
    readonly Func<ProcessStartInfo, string, bool> copy;

    public DesktopActivity() : this(StartProcess, CopyThrough) { }

    /// <summary>For tests: <paramref name="start"/> receives what would be launched.</summary>
    internal DesktopActivity(Action<ProcessStartInfo> start) : this(start, CopyThrough) { }

    /// <summary>For tests: <paramref name="copy"/> receives each clipboard tool tried with the text; true when it took it.</summary>
    internal DesktopActivity(Action<ProcessStartInfo> start, Func<ProcessStartInfo, string, bool> copy)
    {
        this.start = start;
        this.copy = copy;
    }

    public void ShareText(string subject, string body)
    {
        string text = string.IsNullOrEmpty(subject) ? body ?? "" : subject + "\n" + body;
        Log.Info($"[activity] Share: {text.Replace('\n', ' ')}");
        foreach (var tool in ClipboardTools())
        {
            if (copy(tool, text))
            {
                Log.Info($"[activity] The shared text is on the clipboard ({tool.FileName}).");
                return;
            }
        }
        Log.Warning("[activity] No clipboard tool answered (wl-copy, xclip, xsel, pbcopy, clip); the shared text is only in the log.");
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
        var info = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    static bool CopyThrough(ProcessStartInfo info, string text)
    {
        try
        {
            using var p = Process.Start(info);
            if (p is null) return false;
            p.StandardInput.Write(text);
            p.StandardInput.Close();
            // xclip and xsel stay behind to serve the selection; they read the text first, so a short wait is enough.
            if (p.WaitForExit(1500)) return p.ExitCode == 0;
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    public void OpenUrl(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) return;
        if (!TryMakeWebAddress(address, out string safe))
        {
            Log.Warning($"[activity] Not opened: '{address}' is not an http or https address.");
            return;
        }
        var info = OpenerFor(safe);
        try
        {
            start(info);
            Log.Info($"[activity] Opening {safe}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[activity] '{info.FileName}' could not open {safe}: {e.Message}");
        }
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

    static void StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
    }
}
