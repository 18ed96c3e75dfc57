using System;
using System.Runtime.InteropServices;

namespace HollowOfThorns.Desktop;

/// <summary>
/// Checks that an X display with GLX can be opened before the window library is asked to, because the window
/// library ends the whole process when it finds none.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when a window can be opened; otherwise a one-line reason.</summary>
    public static bool TryFindDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = string.Empty;
            return true;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"no display: the X11 client library could not be loaded ({e.Message})";
            return false;
        }

        if (display == IntPtr.Zero)
        {
            reason = $"no display: cannot open X display '{name}'";
            return false;
        }

        try
        {
            if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
            {
                reason = $"no OpenGL: X display '{name}' has no GLX extension";
                return false;
            }
        }
        finally
        {
            XCloseDisplay(display);
        }

        reason = string.Empty;
        return true;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
