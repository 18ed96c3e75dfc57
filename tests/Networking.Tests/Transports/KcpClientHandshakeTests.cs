using System.Buffers.Binary;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests.Transports;

public sealed class KcpClientHandshakeTests
{
    private const uint Conv = 0xBEEF;
    private readonly List<byte[]> _sent = new List<byte[]>();

    [Fact]
    public void The_question_is_repeated_on_its_interval_until_the_first_answer_of_this_conv()
    {
        var handshake = new KcpClientHandshake(Conv, datagram => _sent.Add(datagram.ToArray()), now: 1000);
        var question = Assert.Single(_sent);
        Assert.Equal(KcpPeer.CookieRequestSize, question.Length);
        Assert.Equal(KcpPeer.DatagramCookieRequest, question[0]);
        Assert.Equal(Conv, BinaryPrimitives.ReadUInt32LittleEndian(question.AsSpan(1)));
        Assert.All(question[5..], b => Assert.Equal(0, b));

        handshake.Flush(1000 + KcpClientHandshake.RequestInterval - 1);
        Assert.Single(_sent);
        handshake.Flush(1000 + KcpClientHandshake.RequestInterval);
        Assert.Equal(2, _sent.Count);
        Assert.Equal(question, _sent[1]);

        Assert.False(handshake.IsOurs(Answer(Conv + 1)));
        Assert.False(handshake.IsOurs(Answer(Conv).AsSpan(0, 4 + 15)));
        var answer = Answer(Conv);
        Assert.True(handshake.IsOurs(answer));
        Assert.True(handshake.TryTake(answer, out var cookie));
        Assert.Equal(answer[4..], cookie.ToArray());
        Assert.False(handshake.AwaitingCookie);

        // The answer to a repeated question finds the Hello gone already, and no more questions leave.
        Assert.False(handshake.TryTake(Answer(Conv), out _));
        handshake.Flush(1000 + (10 * KcpClientHandshake.RequestInterval));
        Assert.Equal(2, _sent.Count);
    }

    /// <summary>The body of a cookie answer after its kind byte: the conv and a cookie.</summary>
    private static byte[] Answer(uint conv)
    {
        var body = new byte[4 + KcpHandshakeCookies.Size];
        BinaryPrimitives.WriteUInt32LittleEndian(body, conv);
        for (var i = 4; i < body.Length; i++)
        {
            body[i] = (byte)i;
        }

        return body;
    }
}
