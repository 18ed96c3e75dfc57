using System.Diagnostics;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests.Transports;

/// <summary>Ticks transports (and anything else) until a condition holds, failing after a generous deadline.</summary>
internal static class Pump
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    /// <summary>For long exchanges: far beyond what any load makes of them, so only a hang reaches it.</summary>
    public static readonly TimeSpan HangDeadline = TimeSpan.FromMinutes(10);

    public static void Until(Func<bool> done, Action? extra, params ITransport[] transports) => Until(done, extra, Deadline, transports);

    /// <summary>As above with a deadline of its own, for long exchanges that a busy machine slows most.</summary>
    public static void Until(Func<bool> done, Action? extra, TimeSpan deadline, params ITransport[] transports)
    {
        using var never = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > deadline)
            {
                throw new TimeoutException("The condition did not hold within the deadline.");
            }

            foreach (var transport in transports)
            {
                transport.TickIncoming();
            }

            extra?.Invoke();
            foreach (var transport in transports)
            {
                transport.TickOutgoing();
            }

            // A millisecond off the processor, so the peers' threads get to run.
            never.Wait(1);
        }
    }

    public static void Until(Func<bool> done, params ITransport[] transports) => Until(done, null, transports);

    /// <summary>
    /// Ticks <paramref name="ticks"/> times, for checks that something does not happen: a datagram sent over loopback
    /// before the first tick is in the socket by then, so a tick or two is enough for it to have its effect.
    /// </summary>
    public static void Ticks(int ticks, params ITransport[] transports)
    {
        for (var i = 0; i < ticks; i++)
        {
            foreach (var transport in transports)
            {
                transport.Tick();
            }
        }
    }
}
