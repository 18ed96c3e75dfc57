using System;
using System.Runtime.InteropServices;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Checks that an X display with GLX can be opened before the window library is asked to, because the window
/// library ends the whole process when it finds none.
/// </summary>
/// <remarks>
/// An X server started without <c>-noreset</c> resets itself each time its last client leaves, and refuses new
/// connections while it does. A probe that opens and closes the display right before the window opens is such a last
/// client, so <see cref="TryHoldDisplay"/> keeps its connection open for the life of the process instead.
/// </remarks>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    private static readonly object _holdLock = new();
    private static IntPtr _held;

    /// <summary>True when a window can be opened; otherwise a one-line reason. The connection is closed again.</summary>
    /// <param name="reason">Empty when a window can be opened; otherwise why not.</param>
    public static bool TryFindDisplay(out string reason)
    {
        if (!TryOpen(out var display, out reason))
        {
            return false;
        }

        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
        }

        return true;
    }

    /// <summary>
    /// Like <see cref="TryFindDisplay"/>, but the first connection that succeeds stays open until the process ends,
    /// so the X server never sees its last client leave between two windows of this process.
    /// </summary>
    /// <param name="reason">Empty when a window can be opened; otherwise why not.</param>
    public static bool TryHoldDisplay(out string reason)
    {
        lock (_holdLock)
        {
            if (_held != IntPtr.Zero)
            {
                reason = string.Empty;
                return true;
            }

            if (!TryOpen(out var display, out reason))
            {
                return false;
            }

            _held = display;
            return true;
        }
    }

    private static bool TryOpen(out IntPtr display, out string reason)
    {
        display = IntPtr.Zero;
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

        if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
            reason = $"no OpenGL: X display '{name}' has no GLX extension";
            return false;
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
