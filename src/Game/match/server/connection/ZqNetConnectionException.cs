using System;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// A one-shot sender could not connect: <see cref="TimedOut"/> when its own time limit ran out first, otherwise the
/// transport gave up (refused, its own time-out, closed).
/// </summary>
public sealed class ZqNetConnectionException : Exception
{
    public ZqNetConnectionException()
    {
    }

    public ZqNetConnectionException(string message)
        : base(message)
    {
    }

    public ZqNetConnectionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>True when the connect's own time limit expired before the transport connected or gave up.</summary>
    public bool TimedOut { get; set; }
}
