using System;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// Non-blocking datagram reads straight from Linux's <c>recvmmsg</c>: one call takes every queued datagram up to
/// <see cref="Capacity"/>, each into a buffer of its own, and an empty socket answers EAGAIN. So a tick that finds one
/// datagram costs one call, where reading until empty costs two, and an empty socket costs no poll and no exception
/// (the managed <c>ReceiveFrom</c> of an unconnected socket throws when nothing is queued).
/// <para>
/// Source addresses are native sockaddrs (sockaddr_in, 16 bytes; sockaddr_in6, 28 bytes, which a dual-mode socket
/// also reports for IPv4 peers), the same bytes a <see cref="SocketAddress"/> holds on Linux, so they key the same
/// connection table as the managed path. All buffers are allocated once and pinned, so a read allocates nothing.
/// </para>
/// </summary>
internal sealed partial class LinuxDatagramBatch
{
    /// <summary>Datagrams one call reads at most.</summary>
    public const int Capacity = 8;

    private const int MsgTrunc = 0x20;
    private const int MsgDontWait = 0x40;

    private const int EIntr = 4;
    private const int EAgain = 11;
    private const int EConnReset = 104;
    private const int EConnRefused = 111;
    private const int EMsgSize = 90;
    private const int ENoBufs = 105;
    private const int ENetUnreach = 101;
    private const int EHostUnreach = 113;

    // Room for the largest address of the families the transport opens (sockaddr_in6).
    private const int NameSize = 32;

    private readonly SafeSocketHandle _socket;
    private readonly bool _withSources;
    private readonly Message[] _messages;
    private readonly IoVector[] _vectors;
    private readonly byte[] _names;
    private readonly byte[][] _buffers;

    // Headers from here on are as the last reset left them: the call writes only the headers of datagrams it read.
    private int _dirty = Capacity;

    private LinuxDatagramBatch(SafeSocketHandle socket, bool withSources, int bufferSize)
    {
        _socket = socket;
        _withSources = withSources;
        _messages = GC.AllocateArray<Message>(Capacity, pinned: true);
        _vectors = GC.AllocateArray<IoVector>(Capacity, pinned: true);
        _names = GC.AllocateArray<byte>(Capacity * NameSize, pinned: true);
        _buffers = new byte[Capacity][];
        for (var i = 0; i < Capacity; i++)
        {
            _buffers[i] = GC.AllocateArray<byte>(bufferSize, pinned: true);
            _vectors[i].Base = Marshal.UnsafeAddrOfPinnedArrayElement(_buffers[i], 0);
            _vectors[i].Length = (nuint)bufferSize;
            _messages[i].Header.Vectors = Marshal.UnsafeAddrOfPinnedArrayElement(_vectors, i);
            _messages[i].Header.VectorCount = 1;
            _messages[i].Header.Name = withSources ? Marshal.UnsafeAddrOfPinnedArrayElement(_names, i * NameSize) : 0;
        }
    }

    /// <summary>
    /// A batch reader of <paramref name="socket"/> with buffers of <paramref name="bufferSize"/> bytes, or null where
    /// the call is not there (not Linux, or a C library without it): the caller then keeps the managed reads.
    /// </summary>
    /// <param name="socket">The socket to read.</param>
    /// <param name="withSources">Whether the socket is unconnected and each datagram's source is wanted.</param>
    /// <param name="bufferSize">Bytes per datagram buffer; larger datagrams are reported as <see cref="SocketError.MessageSize"/>.</param>
    public static LinuxDatagramBatch? TryCreate(Socket socket, bool withSources, int bufferSize)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            // Asking for no datagram reads nothing, and fails only when the call or the socket is unusable.
            var none = default(Message);
            var handle = socket.SafeHandle;
            if (RecvMmsg(handle, ref none, 0, MsgDontWait, 0) < 0)
            {
                return null;
            }

            return new LinuxDatagramBatch(handle, withSources, bufferSize);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads up to <paramref name="most"/> queued datagrams without waiting. A count below <paramref name="most"/>
    /// means the socket had no more (an error found after the first datagram is reported by the next call).
    /// </summary>
    /// <returns>The datagrams read; 0 with <see cref="SocketError.WouldBlock"/> when none was queued.</returns>
    public int Receive(int most, out SocketError error)
    {
        var count = Math.Min(most, Capacity);
        var reset = Math.Min(count, _dirty);
        var nameLength = _withSources ? NameSize : 0u;
        var messages = _messages;
        for (var i = 0; i < reset; i++)
        {
            ref var message = ref messages[i];
            message.Header.NameLength = nameLength;
            message.Header.Flags = 0;
            message.Length = 0;
        }

        if (_dirty <= count)
        {
            _dirty = 0;
        }

        while (true)
        {
            var result = RecvMmsg(_socket, ref messages[0], (uint)count, MsgDontWait, 0);
            if (result >= 0)
            {
                _dirty = Math.Max(_dirty, result);
                error = SocketError.Success;
                return result;
            }

            var errno = Marshal.GetLastPInvokeError();
            if (errno != EIntr)
            {
                error = ToSocketError(errno);
                return 0;
            }
        }
    }

    /// <summary>The buffer holding datagram <paramref name="index"/> of the last <see cref="Receive"/>.</summary>
    public byte[] Buffer(int index) => _buffers[index];

    /// <summary>
    /// The length of datagram <paramref name="index"/> of the last <see cref="Receive"/>;
    /// <see cref="SocketError.MessageSize"/> when it did not fit its buffer, as the managed read answers.
    /// </summary>
    public int Length(int index, out SocketError error)
    {
        ref var message = ref _messages[index];
        error = (message.Header.Flags & MsgTrunc) != 0 ? SocketError.MessageSize : SocketError.Success;
        return (int)message.Length;
    }

    /// <summary>Copies the source of datagram <paramref name="index"/> into <paramref name="address"/>.</summary>
    /// <returns>False when the source is no address the socket's family has room for.</returns>
    public bool CopySource(int index, SocketAddress address)
    {
        var length = (int)_messages[index].Header.NameLength;
        var target = address.Buffer.Span;
        if (length < 2 || length > target.Length || length > NameSize)
        {
            return false;
        }

        _names.AsSpan(index * NameSize, length).CopyTo(target);
        address.Size = length;
        return true;
    }

    private static SocketError ToSocketError(int errno) => errno switch
    {
        EAgain => SocketError.WouldBlock,
        EConnRefused => SocketError.ConnectionRefused,
        EConnReset => SocketError.ConnectionReset,
        EMsgSize => SocketError.MessageSize,
        ENoBufs => SocketError.NoBufferSpaceAvailable,
        ENetUnreach => SocketError.NetworkUnreachable,
        EHostUnreach => SocketError.HostUnreachable,
        _ => SocketError.SocketError,
    };

    [LibraryImport("libc", EntryPoint = "recvmmsg", SetLastError = true)]
    private static partial int RecvMmsg(SafeSocketHandle socket, ref Message messages, uint count, int flags, nint timeout);

    /// <summary>struct iovec.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct IoVector
    {
        public nint Base;
        public nuint Length;
    }

    /// <summary>struct msghdr.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MessageHeader
    {
        public nint Name;
        public uint NameLength;
        public nint Vectors;
        public nuint VectorCount;
        public nint Control;
        public nuint ControlLength;
        public int Flags;
    }

    /// <summary>struct mmsghdr: the header and the length the call received into it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Message
    {
        public MessageHeader Header;
        public uint Length;
    }
}
