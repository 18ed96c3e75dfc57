using System.Buffers.Binary;
using System.Net;
using HollowOfThorns.Networking.Kcp;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Tests.Transports;

/// <summary>
/// What the server makes of datagrams from addresses without a connection, driven without sockets on a clock that
/// moves only when told: each row sets up the admission, sends one datagram and checks the verdict and the counters.
/// </summary>
public sealed class KcpHandshakeAdmissionTests
{
    private const uint Conv = 0x1234;
    private static readonly IPEndPoint _client = new IPEndPoint(IPAddress.Loopback, 40000);
    private static readonly IPEndPoint _sameHostOtherPort = new IPEndPoint(IPAddress.Loopback, 40001);
    private static readonly IPEndPoint _otherHost = new IPEndPoint(new IPAddress(new byte[] { 127, 0, 0, 2 }), 40000);
    private static readonly EndPoint _serverEnd = new IPEndPoint(IPAddress.Any, 0);

    /// <summary>Sources whose answer buckets the admission keeps in these tests.</summary>
    private const int TrackedSources = 8;

    private readonly KcpSettings _settings = new KcpSettings { MaxCookieAnswersPerSecondPerSource = 2, MaxPendingHandshakesPerAddress = 2, Mtu = 200 };
    private readonly KcpHandshakeAdmission<object> _admission;
    private long _now = 1_000_000;

    public KcpHandshakeAdmissionTests()
    {
        _admission = new KcpHandshakeAdmission<object>(() => _now, TrackedSources);
    }

    [Theory]
    [InlineData("cookie question", nameof(KcpAdmissionVerdict.CookieAnswered))]
    [InlineData("cookie question over the answer rate", nameof(KcpAdmissionVerdict.CookieWithheld))]
    [InlineData("cookie question once the answer rate refilled", nameof(KcpAdmissionVerdict.CookieAnswered))]
    [InlineData("cookie question from another port of an address over the answer rate", nameof(KcpAdmissionVerdict.CookieWithheld))]
    [InlineData("cookie question from another host while one is over the answer rate", nameof(KcpAdmissionVerdict.CookieAnswered))]
    [InlineData("cookie question from IPv4 on a dual-mode socket while it is over the answer rate", nameof(KcpAdmissionVerdict.CookieWithheld))]
    [InlineData("cookie question from an IPv6 host in the /64 of one over the answer rate", nameof(KcpAdmissionVerdict.CookieWithheld))]
    [InlineData("cookie question from an IPv6 host in another /64", nameof(KcpAdmissionVerdict.CookieAnswered))]
    [InlineData("cookie question after a flood from more sources than are kept", nameof(KcpAdmissionVerdict.CookieAnswered))]
    [InlineData("cookie question from a flooding source that kept asking while more sources than are kept asked", nameof(KcpAdmissionVerdict.CookieWithheld))]
    [InlineData("cookie question shorter than its answer", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("cookie question for conv 0", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("cookie question above the MTU", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("empty datagram", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("unknown datagram kind", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("unreliable datagram", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("disconnect notice", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("cookie answer sent to the server", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("hello above the MTU", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("hello that is not the first segment", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("hello in a later fragment", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("hello with a short cookie", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("hello with a truncated segment", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("hello for conv 0", nameof(KcpAdmissionVerdict.NotHandshake))]
    [InlineData("hello with a made-up cookie", nameof(KcpAdmissionVerdict.RefusedHello))]
    [InlineData("hello with another port's cookie", nameof(KcpAdmissionVerdict.RefusedHello))]
    [InlineData("hello with another conv's cookie", nameof(KcpAdmissionVerdict.RefusedHello))]
    [InlineData("hello with a cookie two windows old", nameof(KcpAdmissionVerdict.RefusedHello))]
    [InlineData("hello from an address at its half-open limit", nameof(KcpAdmissionVerdict.SourceLimit))]
    [InlineData("hello with a fresh cookie", nameof(KcpAdmissionVerdict.Admitted))]
    [InlineData("hello with a cookie of the window before", nameof(KcpAdmissionVerdict.Admitted))]
    [InlineData("hello behind an acknowledgement in the same datagram", nameof(KcpAdmissionVerdict.Admitted))]
    [InlineData("hello from another host while one is at its limit", nameof(KcpAdmissionVerdict.Admitted))]
    [InlineData("hello from an address whose half-open connection finished", nameof(KcpAdmissionVerdict.Admitted))]
    public void Datagram_from_an_unknown_address(string situation, string expected)
    {
        var (from, datagram) = Arrange(situation);
        var before = Counters();

        var verdict = _admission.Examine(from.Serialize(), datagram, _settings, _now, _serverEnd, out var admitted);

        Assert.Equal(Enum.Parse<KcpAdmissionVerdict>(expected), verdict);
        var after = Counters();
        Assert.Equal(before.Answered + (verdict == KcpAdmissionVerdict.CookieAnswered ? 1 : 0), after.Answered);
        Assert.Equal(before.Withheld + (verdict == KcpAdmissionVerdict.CookieWithheld ? 1 : 0), after.Withheld);
        Assert.Equal(before.Refused + (verdict == KcpAdmissionVerdict.RefusedHello ? 1 : 0), after.Refused);
        Assert.Equal(before.Dropped + (verdict == KcpAdmissionVerdict.SourceLimit ? 1 : 0), after.Dropped);

        if (verdict == KcpAdmissionVerdict.CookieAnswered)
        {
            var answer = _admission.CookieAnswer;
            Assert.Equal(KcpPeer.CookieAnswerSize, answer.Length);
            Assert.Equal(KcpPeer.DatagramCookie, answer[0]);
            Assert.Equal(Conv, BinaryPrimitives.ReadUInt32LittleEndian(answer.Slice(1)));

            // The answer opens the door for this address and conv.
            Assert.Equal(KcpAdmissionVerdict.Admitted, _admission.Examine(from.Serialize(), Hello(Conv, answer.Slice(5).ToArray()), _settings, _now, _serverEnd, out _));
        }

        if (verdict == KcpAdmissionVerdict.Admitted)
        {
            Assert.Equal(Conv, admitted.Conv);
            Assert.Equal(from, admitted.EndPoint);
            Assert.Equal(from.Serialize(), admitted.Address);
        }
        else
        {
            Assert.Null(admitted.Address);
        }
    }

    [Fact]
    public void Withheld_cookie_answers_are_logged_with_their_count_at_most_once_every_five_seconds()
    {
        var lines = new List<string>();
        var before = EngineLog.Sink;
        EngineLog.Sink = (level, text, _) =>
        {
            if (text.Contains("cookie answer", StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add($"{level}: {text}");
                }
            }
        };
        try
        {
            // Two answers, then 100 questions over the rate; 4.9 s later 10 more (the bucket refilled with 2 of them),
            // then one at 5 s.
            for (int i = 0; i < 102; i++)
            {
                _admission.Examine(_client.Serialize(), Question(Conv), _settings, _now, _serverEnd, out _);
            }

            _now += 4_900;
            for (int i = 0; i < 10; i++)
            {
                _admission.Examine(_client.Serialize(), Question(Conv), _settings, _now, _serverEnd, out _);
            }

            _now += 100;
            _admission.Examine(_client.Serialize(), Question(Conv), _settings, _now, _serverEnd, out _);
        }
        finally
        {
            EngineLog.Sink = before;
        }

        Assert.Equal(
            new[]
            {
                "Warning: KcpTransport: withheld 1 cookie answer(s) from sources over 2 a second, 1 in all.",
                "Warning: KcpTransport: withheld 108 cookie answer(s) from sources over 2 a second, 109 in all.",
            },
            lines);
        Assert.Equal((4L, 109L), (_admission.CookiesAnswered, _admission.CookiesWithheld));
    }

    [Fact]
    public void Over_the_table_limit_the_oldest_half_open_connection_is_given_up_and_counted()
    {
        _settings.MaxPendingHandshakes = 2;
        var first = new object();
        var second = new object();
        var third = new object();
        var firstNode = _admission.Hold(first, _client.Address);
        _admission.Hold(second, _otherHost.Address);
        Assert.Null(_admission.TakeOverLimit(_settings));

        _admission.Hold(third, _otherHost.Address);
        Assert.Same(first, _admission.TakeOverLimit(_settings));
        Assert.Equal(1, _admission.DroppedHandshakes);

        _admission.Release(firstNode, _client.Address);
        Assert.Null(_admission.TakeOverLimit(_settings));
        Assert.Equal(2, _admission.PendingCount);
        Assert.Equal(1, _admission.DroppedHandshakes);
    }

    private (IPEndPoint From, byte[] Datagram) Arrange(string situation)
    {
        switch (situation)
        {
            case "cookie question":
                return (_client, Question(Conv));

            case "cookie question over the answer rate":
                Cookie(_client, 1);
                Cookie(_client, 2);
                return (_client, Question(Conv));

            case "cookie question once the answer rate refilled":
                Cookie(_client, 1);
                Cookie(_client, 2);
                _now += 500;
                return (_client, Question(Conv));

            case "cookie question from another port of an address over the answer rate":
                Cookie(_client, 1);
                Cookie(_client, 2);
                return (_sameHostOtherPort, Question(Conv));

            case "cookie question from another host while one is over the answer rate":
                Cookie(_client, 1);
                Cookie(_client, 2);
                return (_otherHost, Question(Conv));

            case "cookie question from IPv4 on a dual-mode socket while it is over the answer rate":
                Cookie(_client, 1);
                Cookie(_client, 2);
                return (new IPEndPoint(_client.Address.MapToIPv6(), 40002), Question(Conv));

            case "cookie question from an IPv6 host in the /64 of one over the answer rate":
                Cookie(V6("2001:db8:1:2::1"), 1);
                Cookie(V6("2001:db8:1:2::1"), 2);
                return (V6("2001:db8:1:2:ffff::9"), Question(Conv));

            case "cookie question from an IPv6 host in another /64":
                Cookie(V6("2001:db8:1:2::1"), 1);
                Cookie(V6("2001:db8:1:2::1"), 2);
                return (V6("2001:db8:1:3::1"), Question(Conv));

            case "cookie question after a flood from more sources than are kept":
                // The flooded client's bucket is given up for newer sources; it starts full again.
                Cookie(_client, 1);
                Cookie(_client, 2);
                for (int i = 0; i < TrackedSources; i++)
                {
                    Cookie(Forged(i), 1);
                }

                return (_client, Question(Conv));

            case "cookie question from a flooding source that kept asking while more sources than are kept asked":
                Cookie(_client, 1);
                Cookie(_client, 2);
                for (int i = 0; i < 3 * TrackedSources; i++)
                {
                    Cookie(Forged(i), 1);
                    Assert.Equal(KcpAdmissionVerdict.CookieWithheld, _admission.Examine(_client.Serialize(), Question(Conv), _settings, _now, _serverEnd, out _));
                }

                return (_client, Question(Conv));

            case "cookie question shorter than its answer":
                return (_client, Question(Conv).AsSpan(0, KcpPeer.CookieRequestSize - 1).ToArray());

            case "cookie question for conv 0":
                return (_client, Question(0));

            case "cookie question above the MTU":
            {
                var question = new byte[_settings.Mtu + 1];
                Question(Conv).CopyTo(question, 0);
                return (_client, question);
            }

            case "empty datagram":
                return (_client, Array.Empty<byte>());

            case "unknown datagram kind":
                return (_client, Kind(9, Hello(Conv, Cookie(_client, Conv))));

            case "unreliable datagram":
                return (_client, new byte[] { KcpPeer.DatagramUnreliable, 1, 2, 3 });

            case "disconnect notice":
            {
                var notice = new byte[5];
                notice[0] = KcpPeer.DatagramDisconnect;
                BinaryPrimitives.WriteUInt32LittleEndian(notice.AsSpan(1), Conv);
                return (_client, notice);
            }

            case "cookie answer sent to the server":
                Cookie(_client, Conv);
                return (_client, _admission.CookieAnswer.ToArray());

            case "hello above the MTU":
            {
                var hello = Hello(Conv, Cookie(_client, Conv));
                var padded = new byte[_settings.Mtu + 1];
                hello.CopyTo(padded, 0);
                return (_client, padded);
            }

            case "hello that is not the first segment":
                return (_client, Hello(Conv, Cookie(_client, Conv), sequenceNumber: 1));

            case "hello in a later fragment":
                return (_client, Hello(Conv, Cookie(_client, Conv), fragment: 1));

            case "hello with a short cookie":
                return (_client, Hello(Conv, Cookie(_client, Conv).AsSpan(0, KcpHandshakeCookies.Size - 1).ToArray()));

            case "hello with a truncated segment":
            {
                var hello = Hello(Conv, Cookie(_client, Conv));
                return (_client, hello.AsSpan(0, hello.Length - 1).ToArray());
            }

            case "hello for conv 0":
                return (_client, Hello(0, Cookie(_client, Conv)));

            case "hello with a made-up cookie":
                return (_client, Hello(Conv, new byte[KcpHandshakeCookies.Size]));

            case "hello with another port's cookie":
                return (_client, Hello(Conv, Cookie(_sameHostOtherPort, Conv)));

            case "hello with another conv's cookie":
                return (_client, Hello(Conv, Cookie(_client, Conv + 1)));

            case "hello with a cookie two windows old":
            {
                var cookie = Cookie(_client, Conv);
                _now += 2 * KcpHandshakeCookies.WindowMs;
                return (_client, Hello(Conv, cookie));
            }

            case "hello from an address at its half-open limit":
                _admission.Hold(new object(), _client.Address);
                _admission.Hold(new object(), _client.Address);
                return (_sameHostOtherPort, Hello(Conv, Cookie(_sameHostOtherPort, Conv)));

            case "hello with a fresh cookie":
                return (_client, Hello(Conv, Cookie(_client, Conv)));

            case "hello with a cookie of the window before":
            {
                var cookie = Cookie(_client, Conv);
                _now += KcpHandshakeCookies.WindowMs;
                return (_client, Hello(Conv, cookie));
            }

            case "hello behind an acknowledgement in the same datagram":
            {
                var hello = Hello(Conv, Cookie(_client, Conv));
                var datagram = new byte[hello.Length + KcpSegmentHeader.Size];
                datagram[0] = KcpPeer.DatagramReliable;
                new KcpSegmentHeader(Conv, KcpCommand.Ack, 0, 128, 0, 0, 0, 0).Write(datagram.AsSpan(1));
                hello.AsSpan(1).CopyTo(datagram.AsSpan(1 + KcpSegmentHeader.Size));
                return (_client, datagram);
            }

            case "hello from another host while one is at its limit":
                _admission.Hold(new object(), _client.Address);
                _admission.Hold(new object(), _client.Address);
                return (_otherHost, Hello(Conv, Cookie(_otherHost, Conv)));

            case "hello from an address whose half-open connection finished":
            {
                var finished = _admission.Hold(new object(), _client.Address);
                _admission.Hold(new object(), _client.Address);
                _admission.Release(finished, _client.Address);
                return (_sameHostOtherPort, Hello(Conv, Cookie(_sameHostOtherPort, Conv)));
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(situation), situation, "no such row");
        }
    }

    private static IPEndPoint V6(string address) => new IPEndPoint(IPAddress.Parse(address), 40000);

    private static IPEndPoint Forged(int i) => new IPEndPoint(new IPAddress(new byte[] { 10, 9, (byte)(i >> 8), (byte)i }), 5000);

    private (long Answered, long Withheld, long Refused, long Dropped) Counters() =>
        (_admission.CookiesAnswered, _admission.CookiesWithheld, _admission.RefusedHellos, _admission.DroppedHandshakes);

    /// <summary>The cookie the admission gives <paramref name="from"/> for <paramref name="conv"/> now (taking one answer of the rate).</summary>
    private byte[] Cookie(IPEndPoint from, uint conv)
    {
        Assert.Equal(KcpAdmissionVerdict.CookieAnswered, _admission.Examine(from.Serialize(), Question(conv), _settings, _now, _serverEnd, out _));
        return _admission.CookieAnswer.Slice(5).ToArray();
    }

    private static byte[] Question(uint conv)
    {
        var question = new byte[KcpPeer.CookieRequestSize];
        question[0] = KcpPeer.DatagramCookieRequest;
        BinaryPrimitives.WriteUInt32LittleEndian(question.AsSpan(1), conv);
        return question;
    }

    private static byte[] Hello(uint conv, byte[] cookie, uint sequenceNumber = 0, byte fragment = 0)
    {
        var hello = new byte[1 + KcpSegmentHeader.Size + 1 + cookie.Length];
        hello[0] = KcpPeer.DatagramReliable;
        new KcpSegmentHeader(conv, KcpCommand.Push, fragment, 128, 0, sequenceNumber, 0, (uint)(1 + cookie.Length)).Write(hello.AsSpan(1));
        hello[1 + KcpSegmentHeader.Size] = KcpPeer.MessageHello;
        cookie.CopyTo(hello, 2 + KcpSegmentHeader.Size);
        return hello;
    }

    private static byte[] Kind(byte kind, byte[] datagram)
    {
        datagram[0] = kind;
        return datagram;
    }
}
