using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HollowOfThorns.App.User;

/// <summary>
/// Opens web addresses with the operating system's opener, the address passed as one argument and never through a
/// command shell; anything but an absolute https address is refused.
/// </summary>
public sealed class ZqSystemUrlOpener : IUrlOpener
{
    public void Open(Uri url)
    {
        if (!WebUrls.IsWebUrl(url))
        {
            throw new ArgumentException("Only absolute https addresses are opened", nameof(url));
        }

        ProcessStartInfo start;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            // The system's handler of the https scheme: the address is the only thing started.
            start = new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url.AbsoluteUri);
        }

        using Process? process = Process.Start(start);
    }
}
