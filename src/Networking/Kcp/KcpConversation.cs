using System;
using System.Collections.Generic;

namespace HollowOfThorns.Networking.Kcp;

/// <summary>
/// One KCP conversation: the reliable, ordered, message-based ARQ protocol, independent of sockets. Datagrams
/// to send leave through the <see cref="KcpOutput"/> given to the constructor; datagrams that arrive go in through
/// <see cref="Input"/>; time moves on only through <see cref="Update"/>, in milliseconds of the caller's clock.
/// Not thread-safe: one thread drives an instance.
/// </summary>
public sealed class KcpConversation
{
    /// <summary>Bytes of header in front of every segment.</summary>
    public const int Overhead = KcpSegmentHeader.Size;

    /// <summary>Smallest retransmission time-out in no-delay mode, in ms.</summary>
    public const uint RtoNoDelay = 30;

    /// <summary>Smallest retransmission time-out in normal mode, in ms.</summary>
    public const uint RtoMin = 100;

    /// <summary>Retransmission time-out before the first round-trip is measured, in ms.</summary>
    public const uint RtoDefault = 200;

    /// <summary>Largest retransmission time-out, in ms.</summary>
    public const uint RtoMax = 60000;

    /// <summary>Default MTU of a new instance, in bytes.</summary>
    public const int DefaultMtu = 1400;

    /// <summary>Default send window, in segments.</summary>
    public const uint DefaultSendWindow = 32;

    /// <summary>Default receive window, in segments.</summary>
    public const uint DefaultReceiveWindow = 128;

    /// <summary>Default number of transmissions of one segment after which the link counts as dead.</summary>
    public const uint DefaultDeadLink = 20;

    private const uint AskSend = 1;
    private const uint AskTell = 2;
    private const uint ProbeInit = 7000;
    private const uint ProbeLimit = 120000;
    private const uint ThreshInit = 2;
    private const uint ThreshMin = 2;
    private const uint FastAckLimit = 5;

    // Free segment objects kept per conversation (about 64 bytes each): enough for a burst of a few thousand
    // messages queued in one tick; beyond that they are left to the collector.
    private const int SegmentPoolLimit = 4096;

    private readonly KcpOutput _output;
    private readonly KcpSegmentPool _pool = new KcpSegmentPool(SegmentPoolLimit);
    private readonly KcpRing<KcpSegment> _sendQueue = new KcpRing<KcpSegment>();

    // Sent and not yet acknowledged, in sequence order with no gaps: a segment acknowledged out of order stays in
    // place (marked) until every older one is acknowledged, so a sequence number finds its segment by subtraction.
    private readonly KcpRing<KcpSegment> _sendBuffer = new KcpRing<KcpSegment>();
    private readonly KcpRing<KcpSegment> _receiveQueue = new KcpRing<KcpSegment>();
    private readonly List<KcpSegment> _receiveBuffer = new List<KcpSegment>();
    private readonly List<(uint Sn, uint Ts)> _ackList = new List<(uint, uint)>();
    private byte[] _buffer;

    private uint _mss;
    private uint _sendUna;
    private uint _sendNext;
    private uint _receiveNext;
    private uint _ssthresh = ThreshInit;
    private int _rxRttVal;
    private int _rxSrtt;
    private uint _rxRto = RtoDefault;
    private uint _rxMinRto = RtoMin;
    private uint _remoteWindow = DefaultReceiveWindow;
    private uint _cwnd;
    private uint _incr;
    private uint _probe;
    private uint _current;
    private uint _interval = 100;
    private uint _tsFlush = 100;
    private bool _updated;
    private uint _tsProbe;
    private uint _probeWait;
    private int _noDelay;
    private int _fastResend;
    private bool _noCongestionWindow;
    private int _sendBufferUnacknowledged;

    /// <summary>Creates a conversation with the KCP defaults (MTU 1400, windows 32/128, interval 100 ms).</summary>
    /// <param name="conv">Conversation id written into every segment; segments with another id are refused.</param>
    /// <param name="output">Where datagrams to send go.</param>
    public KcpConversation(uint conv, KcpOutput output)
    {
        Conv = conv;
        _output = output ?? throw new ArgumentNullException(nameof(output));
        Mtu = DefaultMtu;
        _mss = (uint)(Mtu - Overhead);
        _buffer = new byte[Mtu];
    }

    /// <summary>The conversation id.</summary>
    public uint Conv { get; }

    /// <summary>Largest datagram this side sends, in bytes.</summary>
    public int Mtu { get; private set; }

    /// <summary>Largest data payload of one segment: <see cref="Mtu"/> minus the header.</summary>
    public int Mss => (int)_mss;

    /// <summary>Send window, in segments.</summary>
    public uint SendWindow { get; private set; } = DefaultSendWindow;

    /// <summary>Receive window, in segments; it also bounds the fragments of one message.</summary>
    public uint ReceiveWindow { get; private set; } = DefaultReceiveWindow;

    /// <summary>Transmissions of one segment after which <see cref="IsDeadLink"/> turns true.</summary>
    public uint DeadLink { get; set; } = DefaultDeadLink;

    /// <summary>True once a segment was sent <see cref="DeadLink"/> times without an acknowledgement.</summary>
    public bool IsDeadLink { get; private set; }

    /// <summary>The current retransmission time-out, in ms.</summary>
    public uint RetransmissionTimeout => _rxRto;

    /// <summary>The smoothed round-trip time, in ms (0 until measured).</summary>
    public int SmoothedRtt => _rxSrtt;

    /// <summary>The receive window the peer last advertised.</summary>
    public uint RemoteWindow => _remoteWindow;

    /// <summary>The congestion window, in segments (unused when the congestion window is switched off).</summary>
    public uint CongestionWindow => _cwnd;

    /// <summary>Segments waiting to go out or to be acknowledged.</summary>
    public int WaitingToSend => _sendBufferUnacknowledged + _sendQueue.Count;

    /// <summary>Segments sent but not yet acknowledged.</summary>
    public int InFlight => _sendBufferUnacknowledged;

    /// <summary>
    /// Sequence number of the oldest segment sent and not yet acknowledged; the next one to be sent when none waits.
    /// Numbers start at 0, so a value above 0 means the peer has acknowledged the first segment.
    /// </summary>
    public uint SendUnacknowledged => _sendUna;

    /// <summary>Segments queued for sending that the window has not let out yet.</summary>
    public int Queued => _sendQueue.Count;

    /// <summary>Total retransmissions (time-out and fast) so far.</summary>
    public long Retransmissions { get; private set; }

    /// <summary>
    /// Retransmissions (time-out and fast) the coming flushes may still make; negative, the default, for no limit.
    /// A segment that falls due while none is left stays due and goes with the next one granted. First
    /// transmissions, acknowledgements and window probes are never held back.
    /// </summary>
    public int RetransmitAllowance { get; set; } = -1;

    /// <summary>Largest message <see cref="Send"/> accepts: one fragment less than the receive window, at most 255 fragments.</summary>
    public int MaxMessageSize => (int)Math.Min(ReceiveWindow - 1, 255u) * (int)_mss;

    /// <summary>Sets the MTU (at least 50 bytes, and above the header). Segments already queued keep their size.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The MTU is too small.</exception>
    public void SetMtu(int mtu)
    {
        if (mtu < 50 || mtu < Overhead + 1)
        {
            throw new ArgumentOutOfRangeException(nameof(mtu), mtu, "The MTU must be at least 50 bytes.");
        }

        Mtu = mtu;
        _mss = (uint)(mtu - Overhead);
        _buffer = new byte[mtu];
    }

    /// <summary>Sets the send and receive windows, in segments; a value of 0 keeps the current one.</summary>
    public void SetWindowSize(uint send, uint receive)
    {
        if (send > 0)
        {
            SendWindow = send;
        }

        if (receive > 0)
        {
            ReceiveWindow = Math.Min(receive, ushort.MaxValue);
        }
    }

    /// <summary>
    /// Tunes the timing: <paramref name="noDelay"/> lowers the smallest RTO to 30 ms and grows it by halves
    /// instead of doubling; <paramref name="interval"/> is the flush interval in ms (10 to 5000);
    /// <paramref name="fastResend"/> resends a segment after that many later segments were acknowledged (0 off);
    /// <paramref name="noCongestionWindow"/> ignores the congestion window and sends up to the windows.
    /// </summary>
    public void SetNoDelay(bool noDelay, uint interval, int fastResend, bool noCongestionWindow)
    {
        _noDelay = noDelay ? 1 : 0;
        _rxMinRto = noDelay ? RtoNoDelay : RtoMin;
        _interval = Math.Clamp(interval, 10u, 5000u);
        _fastResend = Math.Max(0, fastResend);
        _noCongestionWindow = noCongestionWindow;
    }

    /// <summary>
    /// Queues one message, split into fragments of at most <see cref="Mss"/> bytes. Gives false (and queues
    /// nothing) when the message is larger than <see cref="MaxMessageSize"/>.
    /// </summary>
    public bool Send(ReadOnlySpan<byte> message)
    {
        var mss = (int)_mss;
        var count = message.Length <= mss ? 1 : (message.Length + mss - 1) / mss;
        if (message.Length > MaxMessageSize)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var size = Math.Min(mss, message.Length - (i * mss));
            var segment = _pool.Rent(message.Slice(i * mss, size));
            segment.Fragment = (byte)(count - i - 1);
            _sendQueue.AddBack(segment);
        }

        return true;
    }

    /// <summary>Size of the next complete message, or -1 when none is complete yet.</summary>
    public int PeekSize()
    {
        if (_receiveQueue.Count == 0)
        {
            return -1;
        }

        var first = _receiveQueue.Front;
        if (first.Fragment == 0)
        {
            return first.Length;
        }

        if (_receiveQueue.Count < first.Fragment + 1)
        {
            return -1;
        }

        var length = 0;
        for (var i = 0; i < _receiveQueue.Count; i++)
        {
            var segment = _receiveQueue[i];
            length += segment.Length;
            if (segment.Fragment == 0)
            {
                break;
            }
        }

        return length;
    }

    /// <summary>
    /// Takes the next complete message into <paramref name="destination"/> and gives its length; -1 when no message
    /// is complete, -2 when the destination is too small (the message stays queued).
    /// </summary>
    public int Receive(Span<byte> destination)
    {
        var size = PeekSize();
        if (size < 0)
        {
            return -1;
        }

        if (size > destination.Length)
        {
            return -2;
        }

        var recover = _receiveQueue.Count >= ReceiveWindow;
        var length = 0;
        while (_receiveQueue.Count > 0)
        {
            var segment = _receiveQueue.TakeFront();
            segment.Span.CopyTo(destination.Slice(length));
            length += segment.Length;
            var fragment = segment.Fragment;
            _pool.Return(segment);
            if (fragment == 0)
            {
                break;
            }
        }

        MoveReceiveBufferToQueue();

        if (_receiveQueue.Count < ReceiveWindow && recover)
        {
            // The window was full and has opened: tell the peer at the next flush.
            _probe |= AskTell;
        }

        return length;
    }

    /// <summary>
    /// Feeds one datagram from the peer. Every length is checked against the bytes present; reading stops at the
    /// first bad segment and the result names what was wrong. Segments before it have been applied.
    /// </summary>
    public KcpInputResult Input(ReadOnlySpan<byte> data)
    {
        if (data.Length < Overhead)
        {
            return KcpInputResult.Truncated;
        }

        var previousUna = _sendUna;
        var hasAck = false;
        uint maxAck = 0;
        uint latestTs = 0;
        var result = KcpInputResult.Ok;

        while (data.Length > 0)
        {
            if (!KcpSegmentHeader.TryRead(data, out var header))
            {
                result = KcpInputResult.Truncated;
                break;
            }

            if (header.Conv != Conv)
            {
                result = KcpInputResult.WrongConversation;
                break;
            }

            data = data.Slice(Overhead);
            if (header.Length > (uint)data.Length)
            {
                result = KcpInputResult.BadLength;
                break;
            }

            var command = header.Command;
            if (command != KcpCommand.Push && command != KcpCommand.Ack && command != KcpCommand.WindowAsk && command != KcpCommand.WindowTell)
            {
                result = KcpInputResult.UnknownCommand;
                break;
            }

            if (command == KcpCommand.Push)
            {
                if (header.Length > _mss)
                {
                    result = KcpInputResult.BadLength;
                    break;
                }

                if (header.Fragment >= ReceiveWindow)
                {
                    result = KcpInputResult.TooManyFragments;
                    break;
                }
            }

            var payload = data.Slice(0, (int)header.Length);
            data = data.Slice((int)header.Length);

            _remoteWindow = header.Window;
            ParseUna(header.Unacknowledged);
            ShrinkBuffer();

            switch (command)
            {
                case KcpCommand.Ack:
                    if (TimeDiff(_current, header.Timestamp) >= 0)
                    {
                        UpdateAck(TimeDiff(_current, header.Timestamp));
                    }

                    ParseAck(header.SequenceNumber);
                    ShrinkBuffer();
                    if (!hasAck)
                    {
                        hasAck = true;
                        maxAck = header.SequenceNumber;
                        latestTs = header.Timestamp;
                    }
                    else if (TimeDiff(header.SequenceNumber, maxAck) > 0)
                    {
                        maxAck = header.SequenceNumber;
                        latestTs = header.Timestamp;
                    }

                    break;

                case KcpCommand.Push:
                    if (TimeDiff(header.SequenceNumber, _receiveNext + ReceiveWindow) < 0)
                    {
                        _ackList.Add((header.SequenceNumber, header.Timestamp));
                        if (TimeDiff(header.SequenceNumber, _receiveNext) >= 0)
                        {
                            var segment = _pool.Rent(payload);
                            segment.Command = command;
                            segment.Fragment = header.Fragment;
                            segment.Timestamp = header.Timestamp;
                            segment.SequenceNumber = header.SequenceNumber;
                            ParseData(segment);
                        }
                    }

                    break;

                case KcpCommand.WindowAsk:
                    _probe |= AskTell;
                    break;

                case KcpCommand.WindowTell:
                    break;
            }
        }

        if (hasAck)
        {
            ParseFastAck(maxAck, latestTs);
        }

        if (TimeDiff(_sendUna, previousUna) > 0 && _cwnd < _remoteWindow)
        {
            var mss = _mss;
            if (_cwnd < _ssthresh)
            {
                _cwnd++;
                _incr += mss;
            }
            else
            {
                if (_incr < mss)
                {
                    _incr = mss;
                }

                _incr += (mss * mss / _incr) + (mss / 16);
                if ((_cwnd + 1) * mss <= _incr)
                {
                    _cwnd = (_incr + mss - 1) / (mss > 0 ? mss : 1);
                }
            }

            if (_cwnd > _remoteWindow)
            {
                _cwnd = _remoteWindow;
                _incr = _remoteWindow * mss;
            }
        }

        return result;
    }

    /// <summary>
    /// Moves the clock to <paramref name="current"/> ms and flushes when the interval has passed. Call it often
    /// (every frame, or at the time <see cref="Check"/> names).
    /// </summary>
    public void Update(uint current)
    {
        _current = current;
        if (!_updated)
        {
            _updated = true;
            _tsFlush = _current;
        }

        var slap = TimeDiff(_current, _tsFlush);
        if (slap >= 10000 || slap < -10000)
        {
            _tsFlush = _current;
            slap = 0;
        }

        if (slap >= 0)
        {
            _tsFlush += _interval;
            if (TimeDiff(_current, _tsFlush) >= 0)
            {
                _tsFlush = _current + _interval;
            }

            Flush();
        }
    }

    /// <summary>
    /// Moves the clock to <paramref name="current"/> ms and flushes now, whatever the interval: for an owner that
    /// sends what its tick produced at the end of that tick. The interval then counts from here, so it only adds a
    /// flush of its own when ticks come further apart than the interval.
    /// </summary>
    public void FlushAt(uint current)
    {
        _current = current;
        _updated = true;
        _tsFlush = current + _interval;
        Flush();
    }

    /// <summary>The time (ms, same clock as <see cref="Update"/>) at which <see cref="Update"/> should next be called.</summary>
    public uint Check(uint current)
    {
        if (!_updated)
        {
            return current;
        }

        var tsFlush = _tsFlush;
        if (TimeDiff(current, tsFlush) >= 10000 || TimeDiff(current, tsFlush) < -10000)
        {
            tsFlush = current;
        }

        if (TimeDiff(current, tsFlush) >= 0)
        {
            return current;
        }

        var flushWait = TimeDiff(tsFlush, current);
        var packetWait = int.MaxValue;
        for (var i = 0; i < _sendBuffer.Count; i++)
        {
            var segment = _sendBuffer[i];
            if (segment.Acknowledged)
            {
                continue;
            }

            var diff = TimeDiff(segment.ResendTimestamp, current);
            if (diff <= 0)
            {
                return current;
            }

            packetWait = Math.Min(packetWait, diff);
        }

        var minimal = (uint)Math.Min(Math.Min(packetWait, flushWait), (int)_interval);
        return current + minimal;
    }

    /// <summary>
    /// Sends pending acknowledgements, window probes, new segments the windows allow and due retransmissions.
    /// Does nothing before the first <see cref="Update"/>.
    /// </summary>
    public void Flush()
    {
        if (!_updated)
        {
            return;
        }

        var current = _current;
        var offset = 0;
        var windowUnused = (ushort)WindowUnused();
        var lost = false;
        var change = false;

        foreach (var (sn, ts) in _ackList)
        {
            MakeSpace(ref offset, Overhead);
            WriteControl(KcpCommand.Ack, windowUnused, ts, sn, offset);
            offset += Overhead;
        }

        _ackList.Clear();

        if (_remoteWindow == 0)
        {
            if (_probeWait == 0)
            {
                _probeWait = ProbeInit;
                _tsProbe = current + _probeWait;
            }
            else if (TimeDiff(current, _tsProbe) >= 0)
            {
                if (_probeWait < ProbeInit)
                {
                    _probeWait = ProbeInit;
                }

                _probeWait += _probeWait / 2;
                if (_probeWait > ProbeLimit)
                {
                    _probeWait = ProbeLimit;
                }

                _tsProbe = current + _probeWait;
                _probe |= AskSend;
            }
        }
        else
        {
            _tsProbe = 0;
            _probeWait = 0;
        }

        if ((_probe & AskSend) != 0)
        {
            MakeSpace(ref offset, Overhead);
            WriteControl(KcpCommand.WindowAsk, windowUnused, 0, 0, offset);
            offset += Overhead;
        }

        if ((_probe & AskTell) != 0)
        {
            MakeSpace(ref offset, Overhead);
            WriteControl(KcpCommand.WindowTell, windowUnused, 0, 0, offset);
            offset += Overhead;
        }

        _probe = 0;

        var window = Math.Min(SendWindow, _remoteWindow);
        if (!_noCongestionWindow)
        {
            window = Math.Min(_cwnd, window);
        }

        while (TimeDiff(_sendNext, _sendUna + window) < 0 && _sendQueue.Count > 0)
        {
            var segment = _sendQueue.TakeFront();
            segment.Command = KcpCommand.Push;
            segment.Timestamp = current;
            segment.SequenceNumber = _sendNext++;
            segment.ResendTimestamp = current;
            segment.Rto = _rxRto;
            segment.FastAck = 0;
            segment.Transmits = 0;
            _sendBuffer.AddBack(segment);
            _sendBufferUnacknowledged++;
        }

        var resent = _fastResend > 0 ? (uint)_fastResend : uint.MaxValue;
        var rtoMin = _noDelay == 0 ? _rxRto >> 3 : 0;

        for (var i = 0; i < _sendBuffer.Count; i++)
        {
            var segment = _sendBuffer[i];
            if (segment.Acknowledged)
            {
                continue;
            }

            var needSend = false;
            if (segment.Transmits == 0)
            {
                needSend = true;
                segment.Transmits++;
                segment.Rto = _rxRto;
                segment.ResendTimestamp = current + segment.Rto + rtoMin;
            }
            else if (RetransmitAllowance == 0)
            {
                continue;
            }
            else if (TimeDiff(current, segment.ResendTimestamp) >= 0)
            {
                needSend = true;
                SpendRetransmit();
                segment.Transmits++;
                Retransmissions++;
                if (_noDelay == 0)
                {
                    segment.Rto += Math.Max(segment.Rto, _rxRto);
                }
                else
                {
                    var step = _noDelay < 2 ? segment.Rto : _rxRto;
                    segment.Rto += step / 2;
                }

                segment.ResendTimestamp = current + segment.Rto;
                lost = true;
            }
            else if (segment.FastAck >= resent)
            {
                if (segment.Transmits <= FastAckLimit)
                {
                    needSend = true;
                    SpendRetransmit();
                    segment.Transmits++;
                    Retransmissions++;
                    segment.FastAck = 0;
                    segment.ResendTimestamp = current + segment.Rto;
                    change = true;
                }
            }

            if (needSend)
            {
                segment.Timestamp = current;
                MakeSpace(ref offset, Overhead + segment.Length);
                new KcpSegmentHeader(Conv, KcpCommand.Push, segment.Fragment, windowUnused, current, segment.SequenceNumber, _receiveNext, (uint)segment.Length)
                    .Write(_buffer.AsSpan(offset));
                offset += Overhead;
                segment.Span.CopyTo(_buffer.AsSpan(offset));
                offset += segment.Length;
                if (segment.Transmits >= DeadLink)
                {
                    IsDeadLink = true;
                }
            }
        }

        if (offset > 0)
        {
            _output(_buffer.AsSpan(0, offset));
        }

        if (change)
        {
            var inflight = _sendNext - _sendUna;
            _ssthresh = Math.Max(inflight / 2, ThreshMin);
            _cwnd = _ssthresh + resent;
            _incr = _cwnd * _mss;
        }

        if (lost)
        {
            _ssthresh = Math.Max(window / 2, ThreshMin);
            _cwnd = 1;
            _incr = _mss;
        }

        if (_cwnd < 1)
        {
            _cwnd = 1;
            _incr = _mss;
        }
    }

    /// <summary>
    /// Makes every segment in flight and not yet acknowledged due at the next flush, which then resends them within
    /// <see cref="RetransmitAllowance"/>: for an owner that learns from elsewhere that the peer missed them.
    /// </summary>
    public void ExpediteRetransmissions()
    {
        for (var i = 0; i < _sendBuffer.Count; i++)
        {
            var segment = _sendBuffer[i];
            if (!segment.Acknowledged && segment.Transmits > 0)
            {
                segment.ResendTimestamp = _current;
            }
        }
    }

    /// <summary>Drops every queued segment and returns their buffers to the pool.</summary>
    public void Clear()
    {
        foreach (var ring in new[] { _sendQueue, _sendBuffer, _receiveQueue })
        {
            while (ring.Count > 0)
            {
                _pool.Return(ring.TakeFront());
            }
        }

        foreach (var segment in _receiveBuffer)
        {
            _pool.Return(segment);
        }

        _receiveBuffer.Clear();
        _sendBufferUnacknowledged = 0;
        _ackList.Clear();
    }

    private static int TimeDiff(uint later, uint earlier) => (int)(later - earlier);

    private void SpendRetransmit()
    {
        if (RetransmitAllowance > 0)
        {
            RetransmitAllowance--;
        }
    }

    private void MakeSpace(ref int offset, int needed)
    {
        if (offset + needed > Mtu)
        {
            _output(_buffer.AsSpan(0, offset));
            offset = 0;
        }
    }

    private void WriteControl(KcpCommand command, ushort window, uint ts, uint sn, int offset) =>
        new KcpSegmentHeader(Conv, command, 0, window, ts, sn, _receiveNext, 0).Write(_buffer.AsSpan(offset));

    private uint WindowUnused() => _receiveQueue.Count < ReceiveWindow ? ReceiveWindow - (uint)_receiveQueue.Count : 0;

    private void UpdateAck(int rtt)
    {
        if (_rxSrtt == 0)
        {
            _rxSrtt = rtt;
            _rxRttVal = rtt / 2;
        }
        else
        {
            var delta = Math.Abs(rtt - _rxSrtt);
            _rxRttVal = ((3 * _rxRttVal) + delta) / 4;
            _rxSrtt = ((7 * _rxSrtt) + rtt) / 8;
            if (_rxSrtt < 1)
            {
                _rxSrtt = 1;
            }
        }

        var rto = (uint)(_rxSrtt + Math.Max((int)_interval, 4 * _rxRttVal));
        _rxRto = Math.Clamp(rto, _rxMinRto, RtoMax);
    }

    private void ShrinkBuffer() => _sendUna = _sendBuffer.Count > 0 ? _sendBuffer.Front.SequenceNumber : _sendNext;

    private void ParseAck(uint sn)
    {
        if (TimeDiff(sn, _sendUna) < 0 || TimeDiff(sn, _sendNext) >= 0 || _sendBuffer.Count == 0)
        {
            return;
        }

        var index = (int)(sn - _sendBuffer.Front.SequenceNumber);
        if (index < 0 || index >= _sendBuffer.Count)
        {
            return;
        }

        var segment = _sendBuffer[index];
        if (!segment.Acknowledged)
        {
            segment.Acknowledged = true;
            _sendBufferUnacknowledged--;
        }

        DropAcknowledgedFront();
    }

    private void ParseUna(uint una)
    {
        while (_sendBuffer.Count > 0 && TimeDiff(una, _sendBuffer.Front.SequenceNumber) > 0)
        {
            var segment = _sendBuffer.TakeFront();
            if (!segment.Acknowledged)
            {
                _sendBufferUnacknowledged--;
            }

            _pool.Return(segment);
        }

        DropAcknowledgedFront();
    }

    private void DropAcknowledgedFront()
    {
        while (_sendBuffer.Count > 0 && _sendBuffer.Front.Acknowledged)
        {
            _pool.Return(_sendBuffer.TakeFront());
        }
    }

    private void ParseFastAck(uint sn, uint ts)
    {
        if (TimeDiff(sn, _sendUna) < 0 || TimeDiff(sn, _sendNext) >= 0)
        {
            return;
        }

        for (var i = 0; i < _sendBuffer.Count; i++)
        {
            var segment = _sendBuffer[i];
            if (TimeDiff(sn, segment.SequenceNumber) < 0)
            {
                break;
            }

            if (!segment.Acknowledged && sn != segment.SequenceNumber && TimeDiff(ts, segment.Timestamp) >= 0)
            {
                segment.FastAck++;
            }
        }
    }

    private void ParseData(KcpSegment segment)
    {
        var sn = segment.SequenceNumber;
        if (TimeDiff(sn, _receiveNext + ReceiveWindow) >= 0 || TimeDiff(sn, _receiveNext) < 0)
        {
            _pool.Return(segment);
            return;
        }

        var insertAt = 0;
        var repeat = false;
        for (var i = _receiveBuffer.Count - 1; i >= 0; i--)
        {
            var existing = _receiveBuffer[i];
            if (existing.SequenceNumber == sn)
            {
                repeat = true;
                break;
            }

            if (TimeDiff(sn, existing.SequenceNumber) > 0)
            {
                insertAt = i + 1;
                break;
            }
        }

        if (repeat)
        {
            _pool.Return(segment);
        }
        else
        {
            _receiveBuffer.Insert(insertAt, segment);
        }

        MoveReceiveBufferToQueue();
    }

    private void MoveReceiveBufferToQueue()
    {
        var moved = 0;
        while (moved < _receiveBuffer.Count)
        {
            var segment = _receiveBuffer[moved];
            if (segment.SequenceNumber != _receiveNext || _receiveQueue.Count >= ReceiveWindow)
            {
                break;
            }

            _receiveQueue.AddBack(segment);
            _receiveNext++;
            moved++;
        }

        if (moved > 0)
        {
            _receiveBuffer.RemoveRange(0, moved);
        }
    }
}
