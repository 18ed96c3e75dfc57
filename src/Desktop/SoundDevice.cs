using System;
using System.IO;

namespace HollowOfThorns.Desktop;

/// <summary>
/// Whether a sound output is there to open. Asking the audio library to open one that is not makes the sound stack
/// print a page of errors before it gives up, so the program asks this first and runs silent with one line instead.
/// </summary>
internal static class SoundDevice
{
    /// <summary>True when a sound card, a sound server or an explicit sound configuration is present; otherwise why not.</summary>
    public static bool Exists(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        if (HasSoundCard())
        {
            return true;
        }

        reason = "no sound card and no sound server";
        return false;
    }

    private static bool HasSoundCard()
    {
        try
        {
            const string cards = "/proc/asound/cards";
            if (!File.Exists(cards))
            {
                return false;
            }

            var text = File.ReadAllText(cards).Trim();
            return text.Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
