/*
 * Open always returns an object, ready or not, so callers check IsReady instead of handling a
 * failure; Dispose then closes the device only if it was opened.
 */
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Opens Raylib's audio device when the machine has one; otherwise the game runs silent and says so once.</summary>
sealed class AudioDevice : IDisposable
{
    AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    public static AudioDevice Open(bool wanted)
    {
        if (!wanted)
        {
            HostLog.Info("audio: off by request; running silent");
            return new AudioDevice(false);
        }
        AlsaQuiet.Install();
        RaylibLog.Muted = true;
        bool ready;
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            // In a finally, so a throwing init cannot leave Raylib's log muted for the rest of the
            // run.
            RaylibLog.Muted = false;
        }
        HostLog.Info(ready ? "audio: device opened" : "audio: no playback device; running silent");
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        // Clearing IsReady below makes a second Dispose stop here.
        if (!IsReady) return;
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
