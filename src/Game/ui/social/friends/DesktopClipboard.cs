/*
 * Passes text to the system clipboard, with null sent as an empty string, and logs a warning
 * instead of throwing when the call reports failure.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>The system clipboard of the desktop window.</summary>
public sealed class DesktopClipboard : IZqClipboard
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DesktopClipboard));

    public void SetText(string text)
    {
        if (!SystemClipboard.SetText(text ?? string.Empty))
        {
            _logger.LogWarning("No window owns the clipboard: nothing was copied");
        }
    }
}
