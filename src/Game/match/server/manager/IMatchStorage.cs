using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Server;

/// <summary>The running matches by id; safe to read from any thread.</summary>
public interface IMatchStorage
{
    int Count { get; }

    bool Contains(Guid matchId);

    /// <summary>Adds the match under its context's id; an id already held is an error.</summary>
    void Add(Match match);

    bool TryRemove(Guid matchId);

    /// <summary>Removes every match held when the call starts.</summary>
    void Flush();

    IReadOnlyCollection<Match> All();
}
