using System;
using HollowOfThorns.Networking.Kcp;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// Settings of a <see cref="KcpTransport"/>. The defaults are the match connection's: no-delay on, 10 ms interval
/// (the longest wait of a flush: the transport also flushes at the end of every tick), fast resend off, congestion
/// window off, windows <see cref="MatchSendWindow"/> (send) and <see cref="MatchReceiveWindow"/> (receive), 20
/// transmissions before a link counts as dead, an MTU of 1,200 bytes (so the largest unreliable message is 1,199
/// bytes) and the system's socket buffers.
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

    /// <summary>
    /// Send window of the match connection, in segments. It equals the receive window because a sender cannot use
    /// more than the window its peer advertises; at 128 segments of 1,175 bytes, the largest reliable message (the
    /// full state of a match sent on join) leaves in one round trip instead of four, and a burst of small messages
    /// from one tick never waits for acknowledgements.
    /// </summary>
    public const uint MatchSendWindow = 128;

    /// <summary>
    /// Receive window of the match connection, in segments. It bounds the fragments of one reliable message, so it
    /// also fixes <see cref="ReliableMaxMessageSize"/>; it stays at the value peers of earlier builds use, so neither
    /// side ever sends a message the other refuses as larger than its window.
    /// </summary>
    public const uint MatchReceiveWindow = 128;

    /// <summary>Listen on IPv6 and IPv4 at once (where the system has IPv6); off listens on IPv4 only.</summary>
    public bool DualMode { get; set; } = true;

    /// <summary>Ask the system for 7 MiB socket buffers instead of its defaults.</summary>
    public bool EnlargedSocketBuffers { get; set; }

    /// <summary>KCP no-delay mode: a 30 ms smallest retransmission time-out that grows by halves.</summary>
    public bool NoDelay { get; set; } = true;

    /// <summary>
    /// KCP flush interval, in ms (10 to 5000): the longest a due retransmission or acknowledgement waits. The
    /// transport also flushes every connection at the end of each tick, so data sent in a frame leaves in that frame.
    /// </summary>
    public uint Interval { get; set; } = 10;

    /// <summary>
    /// Flush a connection at once on every reliable send (KCP's fast mode) instead of at the end of the tick: the
    /// lowest latency, at the cost of one datagram per message instead of one per tick. Off for the match.
    /// </summary>
    public bool FlushOnSend { get; set; }

    /// <summary>Resend a segment after this many later segments were acknowledged; 0 is off.</summary>
    public int FastResend { get; set; }

    /// <summary>Limit sending by the congestion window; off sends up to the send and receive windows.</summary>
    public bool CongestionWindow { get; set; }

    /// <summary>Send window, in segments.</summary>
    public uint SendWindowSize { get; set; } = MatchSendWindow;

    /// <summary>Receive window, in segments; it also bounds the size of one reliable message.</summary>
    public uint ReceiveWindowSize { get; set; } = MatchReceiveWindow;

    /// <summary>A connection that receives nothing for this long is dropped, and so is one that never opens; in ms.</summary>
    public int Timeout { get; set; } = 30000;

    /// <summary>
    /// A server-side connection whose handshake is not finished this long after its first datagram is dropped, in ms
    /// (the connection time-out applies when it is shorter). A handshake is finished when the client acknowledges the
    /// server's answer, which a sender with a forged address never receives.
    /// </summary>
    public int HandshakeTimeout { get; set; } = 3000;

    /// <summary>
    /// Server-side connections with an unfinished handshake held at once. When a new one arrives at the limit, the
    /// oldest is dropped. Hellos from forged addresses never get this far (they carry no valid cookie); the limit
    /// bounds what senders at many real addresses can hold.
    /// </summary>
    public int MaxPendingHandshakes { get; set; } = 256;

    /// <summary>
    /// Server-side connections with an unfinished handshake held at once from one IP address (any port); a further
    /// hello from that address is dropped, so one sender cannot push other clients' handshakes out.
    /// </summary>
    public int MaxPendingHandshakesPerAddress { get; set; } = 16;

    /// <summary>
    /// Cookie questions the server answers per second at most from one source (an IPv4 address or an IPv6 /64), with
    /// a second's worth at once: the answers toward any one address, forged as a victim's or flooding from its own
    /// host, stay bounded, while a flood from other addresses never takes a real client's answers. A client asks
    /// again every 200 ms until it is answered, so this leaves room for many clients behind one address, each
    /// joining many times a second (a busy address translator, or a test's joins back to back). Toward one address
    /// that is at most 21 kB/s, no more than it could have been sent directly. There is no cap over all sources
    /// together: an answer keeps no state and is no larger than its question.
    /// </summary>
    public int MaxCookieAnswersPerSecondPerSource { get; set; } = 1000;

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

    /// <summary>
    /// Datagrams one connection may send per second before it counts as flooding and is ended. It is a rate, counted
    /// over the time since the connection was last read (at least one second), so a server that stalls and then reads
    /// a backlog does not end honest connections.
    /// </summary>
    public int MaxDatagramsPerSecond { get; set; } = 100000;

    /// <summary>Datagrams read from a socket in one tick at most, so that a flood cannot stall a frame; the rest wait.</summary>
    public int MaxReceivesPerTick { get; set; } = 20000;

    /// <summary>Largest message the reliable channel takes: what the receive window can hold, less the kind byte.</summary>
    public int ReliableMaxMessageSize =>
        ((int)Math.Min(ReceiveWindowSize - 1, 255u) * (Mtu - DatagramHeaderSize - KcpConversation.Overhead)) - ReliableHeaderSize;

    /// <summary>Largest message the unreliable channel takes: one datagram less its kind byte.</summary>
    public int UnreliableMaxMessageSize => Mtu - DatagramHeaderSize;

    /// <summary>
    /// The settings of the short one-shot sender connection: the match defaults with the connection time-out set
    /// to <paramref name="timeoutMs"/> whole milliseconds and the KCP defaults for its windows (32 send, 128 receive):
    /// it carries one small request at a time.
    /// </summary>
    public static KcpSettings ForOneShot(int timeoutMs) =>
        new KcpSettings { Timeout = timeoutMs, SendWindowSize = 32, ReceiveWindowSize = 128 };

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
        Require(MaxDatagramsPerSecond > 0, nameof(MaxDatagramsPerSecond), MaxDatagramsPerSecond, "positive");
        Require(HandshakeTimeout > 0, nameof(HandshakeTimeout), HandshakeTimeout, "positive");
        Require(MaxPendingHandshakes > 0, nameof(MaxPendingHandshakes), MaxPendingHandshakes, "positive");
        Require(MaxCookieAnswersPerSecondPerSource > 0, nameof(MaxCookieAnswersPerSecondPerSource), MaxCookieAnswersPerSecondPerSource, "positive");
        Require(MaxPendingHandshakesPerAddress > 0, nameof(MaxPendingHandshakesPerAddress), MaxPendingHandshakesPerAddress, "positive");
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
