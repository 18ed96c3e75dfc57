/*
 * Pins the KCP wire format byte by byte, in the header codec, the command numbers and the first
 * datagram of a conversation. One golden header and its golden bytes are compared in both
 * directions, so writing and reading cannot drift together unnoticed. A change that breaks these
 * tests also breaks exchange with peers that keep the format.
 */
using HollowOfThorns.Networking.Kcp;

namespace HollowOfThorns.Networking.Tests.Kcp;

public sealed class KcpSegmentHeaderTests
{
    private static readonly byte[] _golden =
    {
        0x01, 0x02, 0x03, 0x04, // conv
        0x51,                   // cmd: push (81)
        0x02,                   // frg
        0x07, 0x08,             // wnd
        0x09, 0x0A, 0x0B, 0x0C, // ts
        0x0D, 0x0E, 0x0F, 0x10, // sn
        0x11, 0x12, 0x13, 0x14, // una
        0x15, 0x16, 0x17, 0x18, // len
    };

    /// <summary>
    /// The same values as the bytes above, low byte first: 01 02 03 04 reads as 0x04030201, and 07
    /// 08 as 0x0807.
    /// </summary>
    private static readonly KcpSegmentHeader _goldenHeader =
        new KcpSegmentHeader(0x04030201, KcpCommand.Push, 2, 0x0807, 0x0C0B0A09, 0x100F0E0D, 0x14131211, 0x18171615);

    [Fact]
    public void Header_is_24_little_endian_bytes_in_protocol_order()
    {
        var bytes = new byte[KcpSegmentHeader.Size];
        _goldenHeader.Write(bytes);

        Assert.Equal(24, KcpSegmentHeader.Size);
        Assert.Equal(_golden, bytes);
        Assert.True(KcpSegmentHeader.TryRead(_golden, out var read));
        Assert.Equal(_goldenHeader, read);
    }

    [Theory]
    [InlineData(KcpCommand.Push, 81)]
    [InlineData(KcpCommand.Ack, 82)]
    [InlineData(KcpCommand.WindowAsk, 83)]
    [InlineData(KcpCommand.WindowTell, 84)]
    public void Command_bytes_are_the_protocol_values(KcpCommand command, byte expected) => Assert.Equal(expected, (byte)command);

    [Fact]
    public void A_short_buffer_reads_nothing_and_cannot_be_written()
    {
        // One byte short of the 24-byte header: reading reports failure through its result, while
        // writing throws.
        Assert.False(KcpSegmentHeader.TryRead(_golden.AsSpan(0, 23), out _));
        Assert.Throws<ArgumentException>(() => _goldenHeader.Write(new byte[23]));
    }

    [Fact]
    public void First_datagram_of_a_conversation_is_one_push_segment_with_its_payload()
    {
        byte[]? sent = null;
        var kcp = new HollowOfThorns.Networking.Kcp.KcpConversation(7, datagram => sent = datagram.ToArray());
        kcp.SetNoDelay(true, 10, 0, noCongestionWindow: true);
        Assert.True(kcp.Send(new byte[] { 0xAA, 0xBB }));
        // The time passed here becomes the segment's timestamp: 1000 is 0x03E8, written as E8 03
        // 00 00.
        kcp.Update(1000);

        var expected = new byte[]
        {
            0x07, 0x00, 0x00, 0x00, 0x51, 0x00, 0x80, 0x00, // conv 7, push, frg 0, wnd 128
            0xE8, 0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, // ts 1000, sn 0
            0x00, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, // una 0, len 2
            0xAA, 0xBB,
        };
        // The 24-byte header plus two payload bytes makes 26 bytes, with nothing after them.
        Assert.Equal(expected, sent);
    }
}
