using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>A user session: a fresh id, when it was made, and whether it is the first session ever on this device.</summary>
public sealed class ZqUserSession : IZqUserSession
{
    public ZqUserSession(Guid id, DateTime created, bool isFirst)
    {
        Id = id;
        Created = created;
        IsFirst = isFirst;
    }

    public Guid Id { get; }

    /// <summary>When the session was made (UTC).</summary>
    public DateTime Created { get; }

    public bool IsFirst { get; }

    public static ZqUserSession New(bool isFirst) => new(Guid.NewGuid(), ZqClock.UtcNow, isFirst);
}
