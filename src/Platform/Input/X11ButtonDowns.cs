using System;
using System.Runtime.InteropServices;

namespace HollowOfThorns.Platform.Input;

/// <summary>
/// Counts the pointer's button presses as the X server reports them, on a display connection of its own, so that a
/// press let go again before the window library's next poll still counts. The window library keeps only each button's
/// last state, and a quick tap (a touchpad tap, a scripted click) goes down and up between two of its polls. Presses
/// count only while the pointer is inside the window's rectangle and the window has the focus, so a click on another
/// program does not reach the game. Where there is no X server or no input extension it counts nothing, and the held
/// state alone is read.
/// </summary>
internal sealed class X11ButtonDowns : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int XEventSize = 192;

    // The raw event's button number (XIRawEvent.detail) on a 64-bit system.
    private const int RawDetailOffset = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly int[] _downs = new int[3];
    private readonly IntPtr _event = Marshal.AllocHGlobal(XEventSize);
    private bool _disposed;

    private X11ButtonDowns(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A counter on the current X display, or null where presses cannot be counted that way.</summary>
    public static X11ButtonDowns? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero || XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                Close(display);
                return null;
            }

            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                Close(display);
                return null;
            }

            // Raw events go to the root window whichever window the pointer is over, and are not taken by grabs.
            var mask = new byte[2];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
                if (XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1) != 0)
                {
                    Close(display);
                    return null;
                }
            }
            finally
            {
                handle.Free();
            }

            XFlush(display);
            return new X11ButtonDowns(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Close(display);
            return null;
        }
    }

    /// <summary>
    /// Counts the presses the X server has reported since the last call, of those made while <paramref name="inWindow"/>
    /// holds. Called right after the window library's own poll, so that a counted press is one whose pointer position
    /// the library has read too.
    /// </summary>
    public void Read(Func<bool> inWindow)
    {
        if (!_disposed)
        {
            Drain(inWindow);
        }
    }

    /// <summary>Hands over and clears the count of <paramref name="button"/>'s presses.</summary>
    public int Take(PointerButton button)
    {
        var downs = _downs[(int)button];
        _downs[(int)button] = 0;
        return downs;
    }

    /// <summary>Where the pointer is on the screen, in pixels from the top-left corner; false when it cannot be told.</summary>
    public bool TryPointerOnScreen(out int x, out int y)
    {
        x = y = 0;
        return !_disposed
            && XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out x, out y, out _, out _, out _) != 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Close(_display);
        Marshal.FreeHGlobal(_event);
    }

    private void Drain(Func<bool> inWindow)
    {
        bool? inside = null;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || XGetEventData(_display, _event) == 0)
            {
                continue;
            }

            try
            {
                var cookie = Marshal.PtrToStructure<GenericEventCookie>(_event);
                if (cookie.Extension != _opcode || cookie.EvType != RawButtonPress || cookie.Data == IntPtr.Zero)
                {
                    continue;
                }

                // X numbers the buttons 1 left, 2 middle, 3 right; 4 and up are the wheel's steps.
                var index = Marshal.ReadInt32(cookie.Data, RawDetailOffset) switch
                {
                    1 => (int)PointerButton.Left,
                    2 => (int)PointerButton.Middle,
                    3 => (int)PointerButton.Right,
                    _ => -1,
                };
                if (index >= 0 && (inside ??= inWindow()))
                {
                    _downs[index]++;
                }
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    private static void Close(IntPtr display)
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public UIntPtr Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr xevent);

    [DllImport("libX11.so.6")]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
