using System;
using System.Buffers.Binary;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// The client's first step of the handshake: it asks the server for a cookie (the conv, padded so that the answer is
/// never larger than the question) and repeats the question every <see cref="RequestInterval"/> ms until an answer
/// for its conv arrives; the first answer's cookie goes into the client's Hello, later ones are answers to repeated
/// questions. The Hello itself is reliable, so KCP resends it until the server answers.
/// </summary>
internal sealed class KcpClientHandshake
{
    /// <summary>How often the question is repeated while no answer came, in ms.</summary>
    public const long RequestInterval = 200;

    private readonly uint _conv;
    private readonly Action<ReadOnlySpan<byte>> _sendDatagram;
    private long _lastRequest;

    /// <summary>Sends the first question at <paramref name="now"/>.</summary>
    public KcpClientHandshake(uint conv, Action<ReadOnlySpan<byte>> sendDatagram, long now)
    {
        _conv = conv;
        _sendDatagram = sendDatagram;
        AwaitingCookie = true;
        SendRequest(now);
    }

    /// <summary>Whether no cookie has come yet.</summary>
    public bool AwaitingCookie { get; private set; }

    /// <summary>Asks again when no answer came within <see cref="RequestInterval"/> of the last question.</summary>
    public void Flush(long now)
    {
        if (AwaitingCookie && now - _lastRequest >= RequestInterval)
        {
            SendRequest(now);
        }
    }

    /// <summary>Whether the body of a cookie datagram (after its kind byte) is an answer for this conversation.</summary>
    public bool IsOurs(ReadOnlySpan<byte> body) =>
        body.Length == 4 + KcpHandshakeCookies.Size && BinaryPrimitives.ReadUInt32LittleEndian(body) == _conv;

    /// <summary>
    /// Takes the cookie of an answer for which <see cref="IsOurs"/> holds: true for the first one (the Hello is to
    /// leave with <paramref name="cookie"/>), false for an answer to a repeated question.
    /// </summary>
    public bool TryTake(ReadOnlySpan<byte> body, out ReadOnlySpan<byte> cookie)
    {
        cookie = default;
        if (!AwaitingCookie)
        {
            return false;
        }

        AwaitingCookie = false;
        cookie = body.Slice(4);
        return true;
    }

    private void SendRequest(long now)
    {
        _lastRequest = now;
        Span<byte> question = stackalloc byte[KcpPeer.CookieRequestSize];
        question.Clear();
        question[0] = KcpPeer.DatagramCookieRequest;
        BinaryPrimitives.WriteUInt32LittleEndian(question.Slice(1), _conv);
        _sendDatagram(question);
    }
}
