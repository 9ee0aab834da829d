using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Starts the --audio-out recording for a booted host, or says why the file cannot be made.</summary>
static class AudioOut
{
    /// <summary>True with no recording when none was asked for; false (the reason written) when the file cannot be created.</summary>
    public static bool TryStart(GameHost host, TextWriter errors, out AudioFileOutput? output)
    {
        output = null;
        if (host.Options.AudioOutPath is not { } path) return true;
        if (!AudioFileOutput.TryStart(host.Runtime, path, out output, out string error))
        {
            errors.WriteLine(error);
            return false;
        }
        HostLog.Info($"audio-out: writing the mix to {path} ({output!.SampleRate} Hz, 16-bit stereo)");
        return true;
    }
}
