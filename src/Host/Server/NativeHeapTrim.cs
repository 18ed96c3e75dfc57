using System;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// Gives the C heap's free pages back to the system after a match is gone. The runtime's native work (the compiler
/// above all, which needs several megabytes for a large method and frees them again) is spread over the threads'
/// own C heaps, and the C library keeps what was freed in each of them; a server that plays match after match for
/// hours would otherwise hold the highest mark each of those heaps ever reached. Linux with the GNU C library only;
/// elsewhere, or where the call is missing, it does nothing. One trim at a time, off the frame thread.
/// </summary>
internal static class NativeHeapTrim
{
    private static int _running;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Starts a trim unless one runs already or the system has none.</summary>
    public static void Request()
    {
        if (Volatile.Read(ref _unavailable) || Interlocked.Exchange(ref _running, 1) != 0)
        {
            return;
        }

        _ = Task.Run(static () =>
        {
            try
            {
                _ = malloc_trim(0);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // Another C library (musl has no such call): nothing to trim with.
                Volatile.Write(ref _unavailable, true);
            }
            finally
            {
                Volatile.Write(ref _running, 0);
            }
        });
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
