using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Net;
using System.Threading;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Transports;

/// <summary>What the server makes of a datagram from an address that has no connection.</summary>
internal enum KcpAdmissionVerdict
{
    /// <summary>A cookie question, answered: send <see cref="KcpHandshakeAdmission{TConnection}.CookieAnswer"/> back to its address.</summary>
    CookieAnswered,

    /// <summary>A cookie question left unanswered: more came from its source than the answer rate allows.</summary>
    CookieWithheld,

    /// <summary>Neither a cookie question nor a hello (wrong kind, wrong size, above the MTU): the caller decides whether it is junk.</summary>
    NotHandshake,

    /// <summary>A hello without the valid cookie of its sender's address and conversation: forged, or its cookie is too old.</summary>
    RefusedHello,

    /// <summary>A valid hello from an address that already holds as many half-open connections as it may.</summary>
    SourceLimit,

    /// <summary>A valid hello with room for it: open a half-open connection for it.</summary>
    Admitted,
}

/// <summary>A hello the server admitted: its conversation, its own copy of the sender's address and that address as an end point.</summary>
internal readonly record struct KcpAdmittedHello(uint Conv, SocketAddress Address, IPEndPoint EndPoint);

/// <summary>
/// The server's side of the handshake, without the socket: answers cookie questions at a bounded rate per source
/// address, refuses hellos that carry no valid cookie of their sender, bounds the half-open connections per address
/// and in all, and counts (and logs, a line at most every few seconds) what it withheld, refused or dropped. The owner feeds it the datagrams of
/// addresses that have no connection, opens one for an admitted hello, and tells it when a half-open one finishes or ends.
/// </summary>
/// <typeparam name="TConnection">The owner's connection, held while its handshake is unfinished.</typeparam>
internal sealed class KcpHandshakeAdmission<TConnection>
    where TConnection : class
{
    private const long LogIntervalMs = 5000;

    private readonly Func<long> _clock;
    private readonly KcpHandshakeCookies _cookies = new KcpHandshakeCookies();
    private readonly KcpCookieAnswerBudget _cookieBudget;
    private readonly byte[] _cookieAnswer = new byte[KcpPeer.CookieAnswerSize];
    private readonly LinkedList<TConnection> _pending = new LinkedList<TConnection>();
    private readonly Dictionary<IPAddress, int> _pendingBySource = new Dictionary<IPAddress, int>();

    private long _droppedHandshakes;
    private long _lastHandshakeLog = long.MinValue;
    private long _handshakesAtLastLog;
    private long _cookiesAnswered;
    private long _cookiesWithheld;
    private long _lastWithheldLog = long.MinValue;
    private long _withheldAtLastLog;
    private long _refusedHellos;
    private long _lastRefusedHelloLog = long.MinValue;
    private long _refusedHellosAtLastLog;

    /// <param name="clock">The owner's time in ms, read when a log line may be due.</param>
    /// <param name="trackedSources">Sources whose cookie answers are counted at once (see <see cref="KcpCookieAnswerBudget"/>).</param>
    public KcpHandshakeAdmission(Func<long> clock, int trackedSources = KcpCookieAnswerBudget.TrackedSources)
    {
        _clock = clock;
        _cookieBudget = new KcpCookieAnswerBudget(trackedSources);
    }

    /// <summary>The answer to the last cookie question answered; valid until the next call of <see cref="Examine"/>.</summary>
    public ReadOnlySpan<byte> CookieAnswer => _cookieAnswer;

    /// <summary>Connections held whose handshake is not finished yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Half-open connections dropped, because their handshake timed out or failed, or the limits were reached.</summary>
    public long DroppedHandshakes => Interlocked.Read(ref _droppedHandshakes);

    /// <summary>Cookie questions answered.</summary>
    public long CookiesAnswered => Interlocked.Read(ref _cookiesAnswered);

    /// <summary>Cookie questions left unanswered because their source was over its answer rate.</summary>
    public long CookiesWithheld => Interlocked.Read(ref _cookiesWithheld);

    /// <summary>Hellos refused for want of a valid cookie.</summary>
    public long RefusedHellos => Interlocked.Read(ref _refusedHellos);

    /// <summary>
    /// Decides on one datagram from <paramref name="address"/>, which has no connection. <paramref name="localEndPoint"/>
    /// is the server's own end point, whose family reads the sender's address; <paramref name="admitted"/> is set only
    /// for <see cref="KcpAdmissionVerdict.Admitted"/>.
    /// </summary>
    public KcpAdmissionVerdict Examine(SocketAddress address, ReadOnlySpan<byte> datagram, KcpSettings settings, long now, EndPoint localEndPoint, out KcpAdmittedHello admitted)
    {
        admitted = default;
        if (datagram.Length <= settings.Mtu && KcpPeer.TryReadCookieRequest(datagram, out var asking))
        {
            // Answered without keeping anything: the answer is no larger than the question, and only the real
            // owner of the address reads it.
            if (!_cookieBudget.TryTake(address, settings.MaxCookieAnswersPerSecondPerSource, now))
            {
                // A flood of questions from one source: what is sent toward it is bounded; other sources are
                // answered as before, and a real client there asks again shortly.
                CountWithheldCookie(settings);
                return KcpAdmissionVerdict.CookieWithheld;
            }

            var answer = _cookieAnswer.AsSpan();
            answer[0] = KcpPeer.DatagramCookie;
            BinaryPrimitives.WriteUInt32LittleEndian(answer.Slice(1), asking);
            _cookies.Write(address, asking, now, answer.Slice(5));
            Interlocked.Increment(ref _cookiesAnswered);
            return KcpAdmissionVerdict.CookieAnswered;
        }

        if (datagram.Length > settings.Mtu || !KcpPeer.TryReadHello(datagram, out var conv, out var cookie))
        {
            return KcpAdmissionVerdict.NotHandshake;
        }

        if (!_cookies.IsValid(address, conv, now, cookie))
        {
            // Most likely a forged address (it never saw a cookie), or a cookie too old: no state, no answer.
            CountRefusedHello();
            return KcpAdmissionVerdict.RefusedHello;
        }

        var key = new SocketAddress(address.Family, address.Size);
        address.Buffer.Span.Slice(0, address.Size).CopyTo(key.Buffer.Span);
        var endPoint = (IPEndPoint)localEndPoint.Create(key);
        _pendingBySource.TryGetValue(endPoint.Address, out var fromSource);
        if (fromSource >= settings.MaxPendingHandshakesPerAddress)
        {
            // One address cannot fill the table of half-open connections and push other clients' handshakes out.
            CountDroppedHandshake($"the limit of {settings.MaxPendingHandshakesPerAddress} half-open connections from one address was reached");
            return KcpAdmissionVerdict.SourceLimit;
        }

        admitted = new KcpAdmittedHello(conv, key, endPoint);
        return KcpAdmissionVerdict.Admitted;
    }

    /// <summary>Holds the half-open connection of an admitted hello from <paramref name="source"/>; the node releases it.</summary>
    public LinkedListNode<TConnection> Hold(TConnection connection, IPAddress source)
    {
        var node = _pending.AddLast(connection);
        _pendingBySource.TryGetValue(source, out var fromSource);
        _pendingBySource[source] = fromSource + 1;
        return node;
    }

    /// <summary>Lets go of a held connection (its handshake finished, or it ended); null does nothing.</summary>
    public void Release(LinkedListNode<TConnection>? node, IPAddress source)
    {
        if (node == null)
        {
            return;
        }

        _pending.Remove(node);
        if (_pendingBySource.TryGetValue(source, out var count) && count > 1)
        {
            _pendingBySource[source] = count - 1;
        }
        else
        {
            _pendingBySource.Remove(source);
        }
    }

    /// <summary>
    /// The oldest held connection while more are held than <see cref="KcpSettings.MaxPendingHandshakes"/>, counted as
    /// dropped: the owner ends it and releases it. Null once the table is within its limit.
    /// </summary>
    public TConnection? TakeOverLimit(KcpSettings settings)
    {
        if (_pending.Count <= settings.MaxPendingHandshakes)
        {
            return null;
        }

        var oldest = _pending.First!.Value;
        CountDroppedHandshake("the limit of half-open connections was reached");
        return oldest;
    }

    /// <summary>Counts a half-open connection dropped for <paramref name="reason"/>, with a log line at most every few seconds.</summary>
    public void CountDroppedHandshake(string reason)
    {
        var count = Interlocked.Increment(ref _droppedHandshakes);
        var now = _clock();
        if (now - _lastHandshakeLog >= LogIntervalMs || _lastHandshakeLog == long.MinValue)
        {
            var since = count - _handshakesAtLastLog;
            _lastHandshakeLog = now;
            _handshakesAtLastLog = count;
            EngineLog.Warning($"KcpTransport: dropped {since} half-open connection(s), {count} in all; last: {reason}.");
        }
    }

    private void CountWithheldCookie(KcpSettings settings)
    {
        var count = Interlocked.Increment(ref _cookiesWithheld);
        var now = _clock();
        if (now - _lastWithheldLog >= LogIntervalMs || _lastWithheldLog == long.MinValue)
        {
            var since = count - _withheldAtLastLog;
            _lastWithheldLog = now;
            _withheldAtLastLog = count;
            EngineLog.Warning($"KcpTransport: withheld {since} cookie answer(s) from sources over {settings.MaxCookieAnswersPerSecondPerSource} a second, {count} in all.");
        }
    }

    private void CountRefusedHello()
    {
        var count = Interlocked.Increment(ref _refusedHellos);
        var now = _clock();
        if (now - _lastRefusedHelloLog >= LogIntervalMs || _lastRefusedHelloLog == long.MinValue)
        {
            var since = count - _refusedHellosAtLastLog;
            _lastRefusedHelloLog = now;
            _refusedHellosAtLastLog = count;
            EngineLog.Warning($"KcpTransport: refused {since} hello(s) without a valid cookie, {count} in all.");
        }
    }
}
