using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests;

/// <summary>
/// KCP time-outs for tests whose subject is not a time-out: on the system clock, the connection and handshake
/// time-outs are two minutes, a safety net no busy machine reaches, so a stalled test thread never drops a link.
/// Tests of the time-outs themselves step a <see cref="ManualTimeProvider"/>.
/// </summary>
internal static class TestLinks
{
    public const int TimeoutMs = 120_000;

    /// <summary>The match defaults with both time-outs at <see cref="TimeoutMs"/>.</summary>
    public static KcpSettings Settings() => new() { Timeout = TimeoutMs, HandshakeTimeout = TimeoutMs };
}
