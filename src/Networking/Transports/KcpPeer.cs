using System;
using System.Buffers.Binary;
using HollowOfThorns.Networking.Kcp;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// One end of a KCP connection without the socket: framing of datagrams, the handshake, keep-alive pings,
/// time-out, dead-link and flood checks. The owner feeds datagrams in and reads the outcome through the callbacks.
/// <para>
/// Datagram: one kind byte (<see cref="DatagramReliable"/> followed by KCP segments, <see cref="DatagramUnreliable"/>
/// followed by one message, <see cref="DatagramDisconnect"/> followed by the conv, little-endian;
/// <see cref="DatagramCookieRequest"/> and <see cref="DatagramCookie"/> before the handshake). Reliable message: one
/// kind byte (<see cref="MessageHello"/>, <see cref="MessagePing"/>, <see cref="MessageData"/>) then the payload.
/// </para>
/// <para>
/// The client first asks for a cookie (the conv, padded so that the answer is never larger than the question) and
/// repeats the question until the server's cookie arrives (<see cref="KcpClientHandshake"/>); the server answers
/// without keeping anything (see <see cref="KcpHandshakeCookies"/>). The client then opens with Hello carrying the
/// cookie and counts as connected when the server's Hello arrives; the server takes a Hello only with the cookie of
/// its sender's address, and counts as connected when the client acknowledges its own Hello (KCP's acknowledgement).
/// Until then the server-side connection is half-open: it delivers nothing, holds at most one early unreliable
/// message, and ends after the handshake time-out.
/// </para>
/// </summary>
internal sealed class KcpPeer
{
    public const byte DatagramReliable = 1;
    public const byte DatagramUnreliable = 2;
    public const byte DatagramDisconnect = 3;
    public const byte DatagramCookieRequest = 4;
    public const byte DatagramCookie = 5;

    /// <summary>Bytes of a cookie question: kind, conv and padding up to the size of the answer.</summary>
    public const int CookieRequestSize = CookieAnswerSize;

    /// <summary>Bytes of a cookie answer: kind, conv and the cookie.</summary>
    public const int CookieAnswerSize = 1 + 4 + KcpHandshakeCookies.Size;
    public const byte MessageHello = 1;
    public const byte MessagePing = 2;
    public const byte MessageData = 3;

    // Timer-driven resends of the server's Hello while half-open. The address may be forged, so the answers to one
    // hello stay few; a real client that missed them resends its own Hello, and each resend is answered at once.
    private const int HalfOpenRetransmits = 1;

    private readonly KcpConversation _kcp;
    private readonly KcpSettings _settings;
    private readonly bool _isServerSide;
    private readonly Action<ReadOnlySpan<byte>> _sendDatagram;
    private readonly byte[] _messageBuffer;
    private readonly byte[] _datagramBuffer;
    private readonly byte[] _sendBuffer; // shared by the transport's peers: used only within one call
    private readonly long _pingInterval;
    private readonly long _handshakeTimeout;
    private readonly long _created;
    private long _lastReceive;
    private long _lastPing;
    private double _datagramAllowance;
    private long _allowanceTime;
    private bool _helloReceived;
    private byte[]? _heldUnreliable;
    private int _heldUnreliableLength = -1;
    private readonly KcpClientHandshake? _clientHandshake;

    public KcpPeer(uint conv, KcpSettings settings, bool isServerSide, long now, byte[] sharedMessageBuffer, byte[] sharedSendBuffer, Action<ReadOnlySpan<byte>> sendDatagram)
    {
        Conv = conv;
        _settings = settings;
        _isServerSide = isServerSide;
        _sendDatagram = sendDatagram;
        _messageBuffer = sharedMessageBuffer;
        _datagramBuffer = new byte[settings.Mtu];
        _sendBuffer = sharedSendBuffer;
        _kcp = new KcpConversation(conv, OutputSegments);
        _kcp.SetMtu(settings.Mtu - KcpSettings.DatagramHeaderSize);
        _kcp.SetWindowSize(settings.SendWindowSize, settings.ReceiveWindowSize);
        _kcp.SetNoDelay(settings.NoDelay, settings.Interval, settings.FastResend, !settings.CongestionWindow);
        _kcp.DeadLink = settings.MaxRetransmits;
        if (isServerSide)
        {
            _kcp.RetransmitAllowance = HalfOpenRetransmits;
        }

        _pingInterval = Math.Max(1, Math.Min(settings.PingInterval, settings.Timeout / 3));
        _handshakeTimeout = Math.Min(settings.HandshakeTimeout, settings.Timeout);
        _created = now;
        _lastReceive = now;
        _lastPing = now;
        _datagramAllowance = settings.MaxDatagramsPerSecond;
        _allowanceTime = now;
        if (!isServerSide)
        {
            _clientHandshake = new KcpClientHandshake(conv, sendDatagram, now);
        }
    }

    /// <summary>A message arrived on a channel (only once connected).</summary>
    public Action<ArraySegment<byte>, Channel>? DataReceived;

    /// <summary>The handshake completed.</summary>
    public Action? Connected;

    /// <summary>The connection must end: kind and reason. The owner closes the peer and reports it.</summary>
    public Action<TransportError, string>? Failed;

    /// <summary>The peer said it closes.</summary>
    public Action? RemoteClosed;

    /// <summary>A datagram or message was malformed and dropped.</summary>
    public Action<string>? Malformed;

    public uint Conv { get; }

    public KcpSettings Settings => _settings;

    public bool IsConnected { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>When the peer was created (the first datagram of a server-side connection), in the owner's ms.</summary>
    public long Created => _created;

    public KcpConversation Protocol => _kcp;

    /// <summary>
    /// Reads the conv and the cookie of a client's opening Hello: a reliable datagram whose KCP segments hold the first
    /// segment of the stream (push, sequence number 0, one fragment) with a Hello and a cookie in it.
    /// </summary>
    public static bool TryReadHello(ReadOnlySpan<byte> datagram, out uint conv, out ReadOnlySpan<byte> cookie)
    {
        conv = 0;
        cookie = default;
        if (datagram.Length < 1 + KcpSegmentHeader.Size || datagram[0] != DatagramReliable)
        {
            return false;
        }

        var segments = datagram.Slice(1);
        while (segments.Length >= KcpSegmentHeader.Size)
        {
            if (!KcpSegmentHeader.TryRead(segments, out var header) || header.Length > segments.Length - KcpSegmentHeader.Size || header.Conv == 0)
            {
                return false;
            }

            var data = segments.Slice(KcpSegmentHeader.Size, (int)header.Length);
            if (header.Command == KcpCommand.Push && header.SequenceNumber == 0 && header.Fragment == 0
                && data.Length == 1 + KcpHandshakeCookies.Size && data[0] == MessageHello)
            {
                conv = header.Conv;
                cookie = data.Slice(1);
                return true;
            }

            segments = segments.Slice(KcpSegmentHeader.Size + (int)header.Length);
        }

        return false;
    }

    /// <summary>Reads the conv of a cookie question: its kind, a conv that is not 0, and at least the answer's size.</summary>
    public static bool TryReadCookieRequest(ReadOnlySpan<byte> datagram, out uint conv)
    {
        conv = 0;
        if (datagram.Length < CookieRequestSize || datagram[0] != DatagramCookieRequest)
        {
            return false;
        }

        conv = BinaryPrimitives.ReadUInt32LittleEndian(datagram.Slice(1));
        return conv != 0;
    }

    /// <summary>Handles one datagram from the peer's address; the buffer must stay untouched until the call returns.</summary>
    public void ReceiveDatagram(byte[] buffer, int length, long now)
    {
        var datagram = new ReadOnlySpan<byte>(buffer, 0, length);
        if (IsClosed)
        {
            return;
        }

        RefillDatagramAllowance(now);
        if (_datagramAllowance < 1)
        {
            Fail(TransportError.Congestion, $"more than {_settings.MaxDatagramsPerSecond} datagrams a second");
            return;
        }

        _datagramAllowance--;

        if (datagram.Length > _settings.Mtu)
        {
            Fail(TransportError.InvalidReceive, $"a datagram of {datagram.Length} bytes is above the MTU of {_settings.Mtu}");
            return;
        }

        if (datagram.Length < 1)
        {
            Malformed?.Invoke("empty datagram");
            return;
        }

        var body = datagram.Slice(1);
        switch (datagram[0])
        {
            case DatagramReliable:
                ReceiveReliable(body, now);
                break;

            case DatagramUnreliable:
                if (!IsConnected)
                {
                    HoldEarlyUnreliable(body);
                    return;
                }

                _lastReceive = now;
                DataReceived?.Invoke(new ArraySegment<byte>(buffer, 1, length - 1), Channel.Unreliable);
                break;

            case DatagramCookie:
                ReceiveCookie(body, now);
                break;

            case DatagramDisconnect:
                if (body.Length != 4 || BinaryPrimitives.ReadUInt32LittleEndian(body) != Conv)
                {
                    Malformed?.Invoke("disconnect notice with a wrong conversation");
                    return;
                }

                IsClosed = true;
                RemoteClosed?.Invoke();
                break;

            default:
                Malformed?.Invoke($"unknown datagram kind {datagram[0]}");
                break;
        }
    }

    /// <summary>Per-tick checks after the socket was read: time-out, unfinished handshake, dead link, choked send queue.</summary>
    public void CheckHealth(long now)
    {
        RefillDatagramAllowance(now);
        if (IsClosed)
        {
            return;
        }

        if (_isServerSide && !IsConnected && now - _created >= _handshakeTimeout)
        {
            Fail(TransportError.Timeout, $"the handshake did not finish within {_handshakeTimeout} ms");
        }
        else if (now - _lastReceive >= _settings.Timeout)
        {
            Fail(TransportError.Timeout, IsConnected
                ? $"nothing received for {_settings.Timeout} ms"
                : $"no answer to the handshake within {_settings.Timeout} ms");
        }
        else if (_kcp.IsDeadLink)
        {
            Fail(TransportError.Timeout, $"a segment went unacknowledged after {_settings.MaxRetransmits} transmissions");
        }
        else if (_kcp.WaitingToSend > _settings.MaxSendQueue)
        {
            Fail(TransportError.Congestion, $"more than {_settings.MaxSendQueue} reliable segments wait for the peer");
        }
    }

    /// <summary>Sends the keep-alive when due and flushes: what the tick queued leaves now.</summary>
    public void Flush(long now)
    {
        if (IsClosed)
        {
            return;
        }

        _clientHandshake?.Flush(now);

        if (IsConnected && now - _lastPing >= _pingInterval)
        {
            _lastPing = now;
            SendControl(MessagePing);
        }

        _kcp.FlushAt((uint)now);
    }

    /// <summary>
    /// Queues a message (flushing at once when the settings ask for it); gives false when it is too large or the
    /// connection is not open.
    /// </summary>
    public bool Send(ReadOnlySpan<byte> data, Channel channel, long now)
    {
        if (IsClosed || !IsConnected)
        {
            return false;
        }

        if (channel == Channel.Unreliable)
        {
            if (data.Length > _settings.UnreliableMaxMessageSize)
            {
                return false;
            }

            _datagramBuffer[0] = DatagramUnreliable;
            data.CopyTo(_datagramBuffer.AsSpan(1));
            _sendDatagram(_datagramBuffer.AsSpan(0, data.Length + 1));
            return true;
        }

        if (data.Length > _settings.ReliableMaxMessageSize)
        {
            return false;
        }

        if (!QueueReliable(MessageData, data))
        {
            return false;
        }

        if (_settings.FlushOnSend)
        {
            _kcp.FlushAt((uint)now);
        }

        return true;
    }

    /// <summary>Flushes what KCP may still send, tells the peer the connection ends, and closes this end.</summary>
    public void Close(long now)
    {
        if (IsClosed)
        {
            return;
        }

        try
        {
            _kcp.FlushAt((uint)now);
            Span<byte> notice = stackalloc byte[5];
            notice[0] = DatagramDisconnect;
            BinaryPrimitives.WriteUInt32LittleEndian(notice.Slice(1), Conv);

            // The notice is not acknowledged; a second copy makes a lost one less likely. A lost pair ends in a time-out.
            _sendDatagram(notice);
            _sendDatagram(notice);
        }
        finally
        {
            IsClosed = true;
            _kcp.Clear();
        }
    }

    /// <summary>Closes without telling the peer (it timed out, or told us it closes).</summary>
    public void Abandon()
    {
        IsClosed = true;
        _kcp.Clear();
    }

    private void ReceiveReliable(ReadOnlySpan<byte> body, long now)
    {
        var answered = _helloReceived;
        var result = _kcp.Input(body);
        if (result == KcpInputResult.TooManyFragments)
        {
            Fail(TransportError.InvalidReceive, "a reliable message larger than the receive window");
            return;
        }

        if (result != KcpInputResult.Ok)
        {
            Malformed?.Invoke($"bad KCP segments ({result})");
            if (result == KcpInputResult.WrongConversation || result == KcpInputResult.Truncated)
            {
                return;
            }
        }
        else
        {
            _lastReceive = now;
        }

        if (_isServerSide && _helloReceived && !IsConnected && _kcp.SendUnacknowledged != 0)
        {
            // The client acknowledged our Hello, so it receives at the address it claims: the handshake is done.
            IsConnected = true;
            _kcp.RetransmitAllowance = -1;
            Connected?.Invoke();
            DeliverHeldUnreliable();
        }
        else if (_isServerSide && answered && !IsConnected && result == KcpInputResult.Ok)
        {
            // The client sent again without acknowledging our Hello, so it has not seen it: one answer per datagram,
            // sent with the acknowledgement this one gets, never more than the client sends.
            _kcp.RetransmitAllowance = 1;
            _kcp.ExpediteRetransmissions();
        }

        while (!IsClosed)
        {
            var size = _kcp.PeekSize();
            if (size < 0)
            {
                break;
            }

            if (size > _messageBuffer.Length)
            {
                Fail(TransportError.InvalidReceive, $"a reliable message of {size} bytes is above the limit");
                return;
            }

            var length = _kcp.Receive(_messageBuffer);
            if (length <= 0)
            {
                Malformed?.Invoke("empty reliable message");
                continue;
            }

            HandleMessage(_messageBuffer[0], new ArraySegment<byte>(_messageBuffer, 1, length - 1), now);
        }
    }

    private void HandleMessage(byte kind, ArraySegment<byte> payload, long now)
    {
        switch (kind)
        {
            case MessageHello:
                if (IsConnected || _helloReceived)
                {
                    return;
                }

                _helloReceived = true;
                if (_isServerSide)
                {
                    // Half-open until the client acknowledges this answer (see ReceiveReliable).
                    SendControl(MessageHello);
                    return;
                }

                // The acknowledgement of the server's Hello finishes the server's side of the handshake: send it
                // before anything the connected handler sends, so that it arrives first.
                _kcp.FlushAt((uint)now);
                IsConnected = true;
                Connected?.Invoke();
                break;

            case MessagePing:
                break;

            case MessageData:
                if (!IsConnected)
                {
                    Malformed?.Invoke("reliable data before the handshake");
                    return;
                }

                DataReceived?.Invoke(payload, Channel.Reliable);
                break;

            default:
                Malformed?.Invoke($"unknown reliable message kind {kind}");
                break;
        }
    }

    private void ReceiveCookie(ReadOnlySpan<byte> body, long now)
    {
        if (_clientHandshake == null || !_clientHandshake.IsOurs(body))
        {
            Malformed?.Invoke("a cookie that is not ours");
            return;
        }

        if (!_clientHandshake.TryTake(body, out var cookie))
        {
            // An answer to a repeated question: the Hello already left with the first one.
            return;
        }

        _lastReceive = now;
        QueueReliable(MessageHello, cookie);
        _kcp.FlushAt((uint)now);
    }

    private void RefillDatagramAllowance(long now)
    {
        var elapsed = now - _allowanceTime;
        if (elapsed <= 0)
        {
            return;
        }

        // A rate, not a count per tick: the allowance grows with the time that passed, and after a stall longer
        // than a second it covers the whole stall, so a backlog read at once is not taken for a flood.
        _allowanceTime = now;
        var rate = (double)_settings.MaxDatagramsPerSecond;
        var ceiling = rate * Math.Max(1.0, elapsed / 1000.0);
        _datagramAllowance = Math.Min(ceiling, _datagramAllowance + (rate * elapsed / 1000.0));
    }

    private void HoldEarlyUnreliable(ReadOnlySpan<byte> message)
    {
        if (!_isServerSide || !_helloReceived)
        {
            Malformed?.Invoke("unreliable data before the handshake");
            return;
        }

        // A client may send unreliable data as soon as it is connected, which can overtake the acknowledgement that
        // finishes the handshake here: keep the latest such message for the moment the handshake is done.
        _heldUnreliable ??= new byte[_settings.Mtu];
        message.CopyTo(_heldUnreliable);
        _heldUnreliableLength = message.Length;
    }

    private void DeliverHeldUnreliable()
    {
        if (_heldUnreliable == null || _heldUnreliableLength < 0 || IsClosed)
        {
            return;
        }

        var length = _heldUnreliableLength;
        _heldUnreliableLength = -1;
        DataReceived?.Invoke(new ArraySegment<byte>(_heldUnreliable, 0, length), Channel.Unreliable);
    }

    private void SendControl(byte kind)
    {
        QueueReliable(kind, ReadOnlySpan<byte>.Empty);
    }

    private bool QueueReliable(byte kind, ReadOnlySpan<byte> payload)
    {
        _sendBuffer[0] = kind;
        payload.CopyTo(_sendBuffer.AsSpan(1));
        return _kcp.Send(_sendBuffer.AsSpan(0, payload.Length + 1));
    }

    private void OutputSegments(ReadOnlySpan<byte> segments)
    {
        _datagramBuffer[0] = DatagramReliable;
        segments.CopyTo(_datagramBuffer.AsSpan(1));
        _sendDatagram(_datagramBuffer.AsSpan(0, segments.Length + 1));
    }

    private void Fail(TransportError error, string reason)
    {
        if (IsClosed)
        {
            return;
        }

        Failed?.Invoke(error, reason);
    }
}
