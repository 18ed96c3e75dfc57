/*
 * Connects two KCP conversations by hand to test fragmentation, acknowledgement, resending and
 * windows. Each end's output callback appends datagrams to its list, and a test delivers them with
 * Carry, loses them by clearing the list, or reorders them itself. Step runs both ends at the
 * current time, while Advance moves the clock and runs only _a. Nothing is delivered and no time
 * passes unless the test makes it so, which allows exact checks of sequence numbers and time-outs.
 */
using HollowOfThorns.Networking.Kcp;
using KcpCore = HollowOfThorns.Networking.Kcp.KcpConversation;

namespace HollowOfThorns.Networking.Tests.Kcp;

/// <summary>The protocol core between two instances over a hand-carried wire, on a fake clock.</summary>
public sealed class KcpTests
{
    private readonly List<byte[]> _fromA = new List<byte[]>();
    private readonly List<byte[]> _fromB = new List<byte[]>();
    private readonly KcpCore _a;
    private readonly KcpCore _b;
    private uint _now;

    public KcpTests()
    {
        // Both ends must use the same conversation number, or Input refuses the datagrams. Each
        // datagram is copied so that it can be kept after the callback returns.
        _a = new KcpCore(42, d => _fromA.Add(d.ToArray()));
        _b = new KcpCore(42, d => _fromB.Add(d.ToArray()));
        foreach (var kcp in new[] { _a, _b })
        {
            // An MTU of 200 less the 24-byte header leaves 176 payload bytes per segment, so short
            // messages are enough to force fragments.
            kcp.SetMtu(200);
            kcp.SetNoDelay(true, 10, 0, true);
        }
    }

    [Fact]
    public void Large_message_is_fragmented_by_mss_and_reassembled()
    {
        // With an mss of 176 this is 533 bytes: three full fragments and one of 5 bytes.
        var message = Enumerable.Range(0, (_a.Mss * 3) + 5).Select(i => (byte)i).ToArray();
        Assert.True(_a.Send(message));
        Step();

        var fragments = Segments(_fromA).Where(h => h.Command == KcpCommand.Push).Select(h => h.Fragment).ToArray();
        // Fragment numbers count down, so the first piece says how many follow and 0 marks the
        // last.
        Assert.Equal(new byte[] { 3, 2, 1, 0 }, fragments);
        Assert.All(Segments(_fromA), h => Assert.True(h.Length <= _a.Mss));

        Carry(_fromA, _b);
        var received = new byte[message.Length + 10];
        Assert.Equal(message.Length, _b.Receive(received));
        Assert.Equal(message, received.Take(message.Length).ToArray());
    }

    [Fact]
    public void Acknowledgement_clears_the_send_buffer_and_measures_the_round_trip()
    {
        _a.Send(new byte[] { 1 });
        Step();
        Assert.Equal(1, _a.InFlight);

        // The clock moves while the datagram is on the wire, so the acknowledgement comes back 20
        // ms after the send and gives a round trip above zero.
        _now += 20;
        Carry(_fromA, _b);
        Step();
        Carry(_fromB, _a);

        Assert.Equal(0, _a.InFlight);
        Assert.True(_a.SmoothedRtt > 0);
        Assert.InRange(_a.RetransmissionTimeout, KcpCore.RtoNoDelay, KcpCore.RtoMax);
    }

    [Fact]
    public void Lost_segment_is_resent_only_after_its_retransmission_timeout()
    {
        _a.Send(new byte[] { 9 });
        Step();
        Assert.Single(Segments(_fromA));
        _fromA.Clear();
        // Read before the clock moves, as the value for the first send. The two advances below
        // then land 10 ms before it and 10 ms after it.
        var rto = _a.RetransmissionTimeout;

        Advance(rto - 10);
        Assert.Empty(_fromA);

        Advance(20);
        var resent = Assert.Single(Segments(_fromA));
        // The resend keeps sequence number 0, so the receiver sees the same segment and not a new
        // message.
        Assert.Equal(0u, resent.SequenceNumber);
        Assert.Equal(1, _a.Retransmissions);

        Carry(_fromA, _b);
        Assert.Equal(1, _b.Receive(new byte[4]));
    }

    [Fact]
    public void Send_window_limits_segments_in_flight_until_acknowledged()
    {
        // Four segments may be unacknowledged at once, so of ten messages four are in flight and
        // six stay queued.
        _a.SetWindowSize(4, 128);
        for (var i = 0; i < 10; i++)
        {
            _a.Send(new[] { (byte)i });
        }

        Step();
        Assert.Equal(new uint[] { 0, 1, 2, 3 }, Segments(_fromA).Select(h => h.SequenceNumber).ToArray());
        Assert.Equal(4, _a.InFlight);
        Assert.Equal(6, _a.Queued);

        // Delivering 0 to 3 and returning their acknowledgements frees the whole window, so the
        // next step sends 4 to 7.
        Carry(_fromA, _b);
        Step();
        Carry(_fromB, _a);
        Step();
        Assert.Equal(new uint[] { 4, 5, 6, 7 }, Segments(_fromA).Select(h => h.SequenceNumber).ToArray());
    }

    [Fact]
    public void Segments_acknowledged_out_of_order_are_never_resent_and_free_once_the_gap_closes()
    {
        for (var i = 0; i < 5; i++)
        {
            _a.Send(new[] { (byte)i });
        }

        Step();
        var first = _fromA.ToList();
        _fromA.Clear();

        // The peer gets every segment but the first: it acknowledges 1 to 4, and its una stays at 0.
        var datagram = first.Single();
        // The five one-byte messages share one datagram. Skipping 24 header bytes and 1 payload
        // byte drops segment 0 and leaves a valid datagram that starts at segment 1.
        var rest = datagram.AsSpan(KcpSegmentHeader.Size + 1).ToArray();
        Assert.Equal(KcpInputResult.Ok, _b.Input(rest));
        _b.Flush();
        Carry(_fromB, _a);
        // Segments 1 to 4 are released one by one although the cumulative mark cannot pass the
        // missing segment 0.
        Assert.Equal(1, _a.InFlight);
        Assert.Equal(0u, _a.SendUnacknowledged);

        // Steps in 10 ms until _a sends something, for at most one second, so the exact time-out
        // does not matter.
        for (var i = 0; i < 100 && _fromA.Count == 0; i++)
        {
            Advance(10);
        }

        var resent = Segments(_fromA).Where(h => h.Command == KcpCommand.Push).Select(h => h.SequenceNumber).ToArray();
        Assert.Equal(new uint[] { 0 }, resent);

        Carry(_fromA, _b);
        _b.Flush();
        Carry(_fromB, _a);
        Assert.Equal(0, _a.WaitingToSend);
        // Once segment 0 arrives the peer's una jumps from 0 to 5, past the segments it already
        // held.
        Assert.Equal(5u, _a.SendUnacknowledged);
        var got = new List<byte>();
        var buffer = new byte[4];
        while (_b.Receive(buffer) == 1)
        {
            got.Add(buffer[0]);
        }

        Assert.Equal(new byte[] { 0, 1, 2, 3, 4 }, got.ToArray());
    }

    [Fact]
    public void Fast_resend_repeats_a_segment_skipped_by_later_acknowledgements()
    {
        // The third argument turns on fast resend: two acknowledgements that skip a segment are
        // enough to repeat it.
        _a.SetNoDelay(true, 10, 2, true);
        for (var i = 0; i < 4; i++)
        {
            _a.Send(new[] { (byte)i });
            // Stepping after each send puts each message in its own datagram, so the test can drop
            // just the first.
            Step();
        }

        // The peer gets every segment but the first.
        var datagrams = _fromA.ToList();
        _fromA.Clear();
        foreach (var datagram in datagrams.Skip(1))
        {
            Assert.Equal(KcpInputResult.Ok, _b.Input(datagram));
            // Flushing after each input gives three separate acknowledgement datagrams, each
            // passing over segment 0, which exceeds the threshold of two.
            _b.Flush();
        }

        Assert.Equal(3, _fromB.Count);
        Carry(_fromB, _a);
        Step();

        Assert.Contains(Segments(_fromA), h => h.Command == KcpCommand.Push && h.SequenceNumber == 0);
        // The clock is never advanced in this test, so _now is still 0 and no time-out can have
        // expired.
        Assert.True(_now < _a.RetransmissionTimeout, "the resend came from the acknowledgements, not the time-out");
    }

    [Fact]
    public void Receiver_delivers_in_order_once_despite_reordering_and_duplicates()
    {
        for (var i = 0; i < 5; i++)
        {
            _a.Send(new[] { (byte)i });
            Step();
        }

        var datagrams = _fromA.ToList();
        _fromA.Clear();
        // Datagrams 0, 2 and 4 come twice and 0 comes after later ones. A duplicate is still
        // answered with Ok; it just delivers nothing more.
        foreach (var index in new[] { 4, 2, 2, 0, 3, 1, 4, 0 })
        {
            Assert.Equal(KcpInputResult.Ok, _b.Input(datagrams[index]));
        }

        var got = new List<byte>();
        var buffer = new byte[8];
        while (_b.Receive(buffer) == 1)
        {
            got.Add(buffer[0]);
        }

        Assert.Equal(new byte[] { 0, 1, 2, 3, 4 }, got.ToArray());
    }

    [Fact]
    public void Link_counts_as_dead_after_the_retransmission_limit()
    {
        _a.DeadLink = 5;
        _a.Send(new byte[] { 1 });
        // Nothing is carried to the peer, so no acknowledgement arrives and each time-out adds a
        // retransmission. The loop is bounded at 20 seconds of fake time.
        for (var i = 0; i < 2000 && !_a.IsDeadLink; i++)
        {
            Advance(10);
        }

        Assert.True(_a.IsDeadLink);
    }

    [Fact]
    public void Full_receive_window_stops_the_sender_and_reopens_with_a_window_tell()
    {
        // _b can hold four segments. As nothing is received from it at first, its answer
        // advertises a window of 0.
        _b.SetWindowSize(32, 4);
        for (var i = 0; i < 8; i++)
        {
            _a.Send(new[] { (byte)i });
        }

        Step();
        Carry(_fromA, _b);
        Step();
        Carry(_fromB, _a);
        Assert.Equal(0u, _a.RemoteWindow);

        var buffer = new byte[4];
        while (_b.Receive(buffer) > 0)
        {
        }

        Step();
        // No window question was carried to _b since it was drained, so it announces the reopened
        // window by itself.
        Assert.Contains(Segments(_fromB), h => h.Command == KcpCommand.WindowTell);
        Carry(_fromB, _a);
        Assert.Equal(4u, _a.RemoteWindow);
    }

    [Fact]
    public void Message_above_the_receive_window_is_refused_by_the_sender()
    {
        _a.SetWindowSize(32, 8);
        // With a receive window of 8 the limit is 7 fragments, 7 × 176 = 1232 bytes; one byte more
        // is refused.
        Assert.Equal(7 * _a.Mss, _a.MaxMessageSize);
        Assert.True(_a.Send(new byte[_a.MaxMessageSize]));
        Assert.False(_a.Send(new byte[_a.MaxMessageSize + 1]));
    }

    public static TheoryData<string, byte[], KcpInputResult> BadDatagrams()
    {
        // Must follow the MTU set in the constructor. A push with 177 payload bytes is complete,
        // but one byte over the limit.
        var mss = 200 - 24;
        // Rows use conversation 42, that of _b, unless the number itself is under test. The
        // uint.MaxValue row covers a length that would become -1 as an int, and the trailing row a
        // valid first segment followed by too few bytes for another header.
        return new TheoryData<string, byte[], KcpInputResult>
        {
            { "empty", Array.Empty<byte>(), KcpInputResult.Truncated },
            { "short of a header", new byte[23], KcpInputResult.Truncated },
            { "another conversation", Header(43, KcpCommand.Push, 0, 1, 1), KcpInputResult.WrongConversation },
            { "length past the end", Header(42, KcpCommand.Push, 0, 10, 3), KcpInputResult.BadLength },
            { "unknown command", Header(42, (KcpCommand)99, 0, 0, 0), KcpInputResult.UnknownCommand },
            { "push above the mss", Header(42, KcpCommand.Push, 0, (uint)mss + 1, mss + 1), KcpInputResult.BadLength },
            { "more fragments than the window", Header(42, KcpCommand.Push, 200, 1, 1), KcpInputResult.TooManyFragments },
            { "trailing half header", Concat(Header(42, KcpCommand.Ack, 0, 0, 0), new byte[5]), KcpInputResult.Truncated },
            { "huge length", Header(42, KcpCommand.Push, 0, uint.MaxValue, 4), KcpInputResult.BadLength },
        };
    }

    [Theory]
    [MemberData(nameof(BadDatagrams))]
    public void Malformed_input_is_refused_and_delivers_nothing(string name, byte[] datagram, KcpInputResult expected)
    {
        Assert.False(string.IsNullOrEmpty(name));
        _b.Update(0);
        Assert.Equal(expected, _b.Input(datagram));
        // A result of -1 means no complete message is waiting, so the refused input left nothing
        // to receive.
        Assert.Equal(-1, _b.PeekSize());
    }

    /// <summary>
    /// The declared length and the real payload size are separate, so a header can claim more bytes
    /// than follow it, such as 10 with only 3 present.
    /// </summary>
    private static byte[] Header(uint conv, KcpCommand command, byte fragment, uint length, int payload)
    {
        var bytes = new byte[KcpSegmentHeader.Size + payload];
        new KcpSegmentHeader(conv, command, fragment, 128, 0, 0, 0, length).Write(bytes);
        return bytes;
    }

    private static byte[] Concat(byte[] a, byte[] b) => a.Concat(b).ToArray();

    private static List<KcpSegmentHeader> Segments(List<byte[]> datagrams)
    {
        var result = new List<KcpSegmentHeader>();
        foreach (var datagram in datagrams)
        {
            var span = datagram.AsSpan();
            // A datagram can carry several segments back to back; reading ends when less than a
            // full header remains. A length beyond the datagram would make Slice throw, so only
            // well-formed output belongs here.
            while (KcpSegmentHeader.TryRead(span, out var header))
            {
                result.Add(header);
                span = span.Slice(KcpSegmentHeader.Size + (int)header.Length);
            }
        }

        return result;
    }

    private void Step()
    {
        _a.Update(_now);
        _b.Update(_now);
        // The explicit flushes send pending data and acknowledgements even when the clock has not
        // moved since the last step.
        _a.Flush();
        _b.Flush();
    }

    private void Advance(uint ms)
    {
        _now += ms;
        // No flush is forced here, so what _a sends is decided by its own timers; the time-out
        // tests need that.
        _a.Update(_now);
    }

    private static void Carry(List<byte[]> wire, KcpCore to)
    {
        foreach (var datagram in wire)
        {
            Assert.Equal(KcpInputResult.Ok, to.Input(datagram));
        }

        // Emptying the wire lets the next assertion see only datagrams sent after this delivery.
        wire.Clear();
    }
}
