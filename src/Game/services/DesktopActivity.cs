using System.ComponentModel;
using System.Diagnostics;
using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>Opens web pages on a desktop through the system's opener (xdg-open, open, explorer), never through a shell.</summary>
/// <remarks>
/// Addresses come from settings.json, which anyone can edit, so we only pass on absolute http and https addresses,
/// re-written by <see cref="Uri"/>, as a single argument: no shell ever sees them.
/// </remarks>
public sealed class DesktopActivity : IPlatformActivity
{
    readonly Action<ProcessStartInfo> start;

    public DesktopActivity() : this(StartProcess) { }

    /// <summary>For tests: <paramref name="start"/> receives what would be launched.</summary>
    internal DesktopActivity(Action<ProcessStartInfo> start) { this.start = start; }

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
