using System;

namespace HollowOfThorns.Match.Server;

/// <summary>The server-side match an object is created for; absent on a client.</summary>
public interface IMatchContext
{
    /// <summary>The match id; the networking layer shows an object only to the connections of the match with this id.</summary>
    Guid Id { get; }
}
