using System;
using HollowOfThorns.Networking.Kcp;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// Settings of a <see cref="KcpTransport"/>. The defaults are the match connection's: no-delay on, 10 ms interval,
/// fast resend off, congestion window off, windows 32 (send) and 128 (receive), 20 transmissions before a link counts
/// as dead, an MTU of 1,200 bytes (so the largest unreliable message is 1,199 bytes) and the system's socket buffers.
/// The transport reads them when the server starts or the client connects, so a caller may change
/// <see cref="Timeout"/> between connections.
/// </summary>
public sealed class KcpSettings
{
    /// <summary>Size the socket buffers get when <see cref="EnlargedSocketBuffers"/> is on.</summary>
    public const int EnlargedBufferSize = 7 * 1024 * 1024;

    /// <summary>Bytes in front of every datagram (its kind).</summary>
    public const int DatagramHeaderSize = 1;

    /// <summary>Bytes in front of every reliable message inside the KCP stream (its kind).</summary>
    public const int ReliableHeaderSize = 1;

    /// <summary>Listen on IPv6 and IPv4 at once (where the system has IPv6); off listens on IPv4 only.</summary>
    public bool DualMode { get; set; } = true;

    /// <summary>Ask the system for 7 MiB socket buffers instead of its defaults.</summary>
    public bool EnlargedSocketBuffers { get; set; }

    /// <summary>KCP no-delay mode: a 30 ms smallest retransmission time-out that grows by halves.</summary>
    public bool NoDelay { get; set; } = true;

    /// <summary>KCP flush interval, in ms (10 to 5000).</summary>
    public uint Interval { get; set; } = 10;

    /// <summary>Resend a segment after this many later segments were acknowledged; 0 is off.</summary>
    public int FastResend { get; set; }

    /// <summary>Limit sending by the congestion window; off sends up to the send and receive windows.</summary>
    public bool CongestionWindow { get; set; }

    /// <summary>Send window, in segments.</summary>
    public uint SendWindowSize { get; set; } = 32;

    /// <summary>Receive window, in segments; it also bounds the size of one reliable message.</summary>
    public uint ReceiveWindowSize { get; set; } = 128;

    /// <summary>A connection that receives nothing for this long is dropped, and so is one that never opens; in ms.</summary>
    public int Timeout { get; set; } = 30000;

    /// <summary>Transmissions of one segment without acknowledgement after which the link counts as dead.</summary>
    public uint MaxRetransmits { get; set; } = 20;

    /// <summary>Largest datagram sent, in bytes, header included.</summary>
    public int Mtu { get; set; } = 1200;

    /// <summary>Interval of the keep-alive ping on an idle connection, in ms; never more than a third of <see cref="Timeout"/>.</summary>
    public int PingInterval { get; set; } = 1000;

    /// <summary>
    /// Reliable segments a connection may have waiting to be sent or acknowledged before it counts as choked and is
    /// ended (a peer that never acknowledges must not grow this side's memory without end).
    /// </summary>
    public int MaxSendQueue { get; set; } = 10000;

    /// <summary>Datagrams one connection may send between two ticks before it counts as flooding and is ended.</summary>
    public int MaxDatagramsPerTick { get; set; } = 2048;

    /// <summary>Datagrams read from a socket in one tick at most, so that a flood cannot stall a frame; the rest wait.</summary>
    public int MaxReceivesPerTick { get; set; } = 20000;

    /// <summary>Largest message the reliable channel takes: what the receive window can hold, less the kind byte.</summary>
    public int ReliableMaxMessageSize =>
        ((int)Math.Min(ReceiveWindowSize - 1, 255u) * (Mtu - DatagramHeaderSize - KcpConversation.Overhead)) - ReliableHeaderSize;

    /// <summary>Largest message the unreliable channel takes: one datagram less its kind byte.</summary>
    public int UnreliableMaxMessageSize => Mtu - DatagramHeaderSize;

    /// <summary>
    /// The settings of the short one-shot sender connection: the match defaults with the connection time-out set
    /// to <paramref name="timeoutMs"/> whole milliseconds.
    /// </summary>
    public static KcpSettings ForOneShot(int timeoutMs) => new KcpSettings { Timeout = timeoutMs };

    /// <summary>A copy, so that a transport is not changed by later edits of the caller's object.</summary>
    public KcpSettings Clone() => (KcpSettings)MemberwiseClone();

    /// <summary>Checks that the values can work together.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A value is out of range.</exception>
    public void Validate()
    {
        Require(Mtu >= 64 && Mtu <= 65000, nameof(Mtu), Mtu, "between 64 and 65,000 bytes");
        Require(Interval >= 10 && Interval <= 5000, nameof(Interval), Interval, "between 10 and 5,000 ms");
        Require(SendWindowSize >= 1 && SendWindowSize <= ushort.MaxValue, nameof(SendWindowSize), SendWindowSize, "between 1 and 65,535");
        Require(ReceiveWindowSize >= 2 && ReceiveWindowSize <= ushort.MaxValue, nameof(ReceiveWindowSize), ReceiveWindowSize, "between 2 and 65,535");
        Require(Timeout > 0, nameof(Timeout), Timeout, "positive");
        Require(MaxRetransmits >= 2, nameof(MaxRetransmits), MaxRetransmits, "at least 2");
        Require(PingInterval > 0, nameof(PingInterval), PingInterval, "positive");
        Require(MaxSendQueue > 0, nameof(MaxSendQueue), MaxSendQueue, "positive");
        Require(MaxDatagramsPerTick > 0, nameof(MaxDatagramsPerTick), MaxDatagramsPerTick, "positive");
        Require(MaxReceivesPerTick > 0, nameof(MaxReceivesPerTick), MaxReceivesPerTick, "positive");
        Require(FastResend >= 0, nameof(FastResend), FastResend, "0 or more");
    }

    private static void Require(bool ok, string name, object value, string rule)
    {
        if (!ok)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be {rule}.");
        }
    }
}
