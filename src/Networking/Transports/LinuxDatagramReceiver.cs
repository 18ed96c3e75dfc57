using System;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// Non-blocking datagram reads straight from the Linux socket calls. An empty socket answers EAGAIN at the cost of
/// that one call: no poll beforehand and no exception, which is what the managed <c>ReceiveFrom</c> of an unconnected
/// socket costs when nothing is queued. The source address lands in the bytes of a <see cref="SocketAddress"/>, whose
/// buffer holds the native sockaddr on Linux (sockaddr_in, 16 bytes; sockaddr_in6, 28 bytes, which is also what a
/// dual-mode socket reports for IPv4 peers), so it keys the same connection table as the managed path.
/// </summary>
internal static partial class LinuxDatagramReceiver
{
    private const int MsgPeek = 0x02;
    private const int MsgTrunc = 0x20;
    private const int MsgDontWait = 0x40;

    // With MSG_TRUNC a datagram longer than the buffer reports its real length, so it is told apart from one that fits.
    private const int ReceiveFlags = MsgDontWait | MsgTrunc;

    private const int EIntr = 4;
    private const int EAgain = 11;
    private const int EConnRefused = 111;
    private const int EConnReset = 104;
    private const int EMsgSize = 90;
    private const int ENoBufs = 105;
    private const int EHostUnreach = 113;
    private const int ENetUnreach = 101;

    /// <summary>
    /// True when <paramref name="socket"/> can be read through the native calls: on Linux, with the C library's
    /// <c>recvfrom</c> callable (a look that leaves any queued datagram where it is).
    /// </summary>
    public static bool IsUsable(Socket socket)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            byte none = 0;
            uint addressLength = 0;
            var result = RecvFrom(socket.SafeHandle, ref none, 0, MsgPeek | MsgDontWait, ref none, ref addressLength);
            return result >= 0 || Marshal.GetLastPInvokeError() is EAgain or EIntr;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads one datagram of an unconnected socket into <paramref name="buffer"/> and its source into
    /// <paramref name="source"/> (whose <see cref="SocketAddress.Size"/> is set to the address read).
    /// </summary>
    /// <returns>The datagram's length; with <see cref="SocketError.WouldBlock"/> nothing was queued.</returns>
    public static int ReceiveFrom(SafeSocketHandle socket, Span<byte> buffer, SocketAddress source, out SocketError error)
    {
        var address = source.Buffer.Span;
        while (true)
        {
            var addressLength = (uint)address.Length;
            var result = RecvFrom(socket, ref MemoryMarshal.GetReference(buffer), (nuint)buffer.Length, ReceiveFlags, ref MemoryMarshal.GetReference(address), ref addressLength);
            if (result >= 0)
            {
                if (addressLength > (uint)address.Length || addressLength < 2)
                {
                    // Not an address of this socket's families: nothing to key a connection by.
                    error = SocketError.AddressFamilyNotSupported;
                    return 0;
                }

                source.Size = (int)addressLength;
                return Complete(result, buffer.Length, out error);
            }

            var errno = Marshal.GetLastPInvokeError();
            if (errno != EIntr)
            {
                error = ToSocketError(errno);
                return 0;
            }
        }
    }

    /// <summary>Reads one datagram of a connected socket into <paramref name="buffer"/>.</summary>
    /// <returns>The datagram's length; with <see cref="SocketError.WouldBlock"/> nothing was queued.</returns>
    public static int Receive(SafeSocketHandle socket, Span<byte> buffer, out SocketError error)
    {
        while (true)
        {
            var result = Recv(socket, ref MemoryMarshal.GetReference(buffer), (nuint)buffer.Length, ReceiveFlags);
            if (result >= 0)
            {
                return Complete(result, buffer.Length, out error);
            }

            var errno = Marshal.GetLastPInvokeError();
            if (errno != EIntr)
            {
                error = ToSocketError(errno);
                return 0;
            }
        }
    }

    private static int Complete(nint result, int capacity, out SocketError error)
    {
        if (result > capacity)
        {
            // Cut to the buffer: the same answer as the managed path gives.
            error = SocketError.MessageSize;
            return capacity;
        }

        error = SocketError.Success;
        return (int)result;
    }

    private static SocketError ToSocketError(int errno) => errno switch
    {
        EAgain => SocketError.WouldBlock,
        EConnRefused => SocketError.ConnectionRefused,
        EConnReset => SocketError.ConnectionReset,
        EMsgSize => SocketError.MessageSize,
        ENoBufs => SocketError.NoBufferSpaceAvailable,
        EHostUnreach => SocketError.HostUnreachable,
        ENetUnreach => SocketError.NetworkUnreachable,
        _ => SocketError.SocketError,
    };

    [LibraryImport("libc", EntryPoint = "recvfrom", SetLastError = true)]
    private static partial nint RecvFrom(SafeSocketHandle socket, ref byte buffer, nuint length, int flags, ref byte address, ref uint addressLength);

    [LibraryImport("libc", EntryPoint = "recv", SetLastError = true)]
    private static partial nint Recv(SafeSocketHandle socket, ref byte buffer, nuint length, int flags);
}
