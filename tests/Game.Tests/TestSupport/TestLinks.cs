using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// KCP links of tests whose subject is not a time-out: their handshake and silence time-outs run on the system clock,
/// so they are the <see cref="Hang"/> limit, a safety net that no stall of a busy machine reaches. Tests of a time-out
/// itself set theirs on a peer that never answers, or step a clock.
/// </summary>
internal static class TestLinks
{
    public static TimeSpan Timeout => Hang.Limit;

    public static int TimeoutMs => (int)Hang.Milliseconds;

    /// <summary>The match defaults with both time-outs at <see cref="Timeout"/>.</summary>
    public static KcpSettings Settings() => new() { Timeout = TimeoutMs, HandshakeTimeout = TimeoutMs };
}
