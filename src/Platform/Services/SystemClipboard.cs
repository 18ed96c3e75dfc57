using System;
using Raylib_cs;

namespace HollowOfThorns.Platform.Services;

/// <summary>The desktop clipboard, reachable while the window is open; without a window nothing is copied.</summary>
public static class SystemClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is no window to own it.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Rendering.GraphicsDevice.IsReady)
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }
}
