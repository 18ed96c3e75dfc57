/*
 * Keeps matches in a concurrent dictionary under their context's id and hands them out as array
 * copies, so a caller can loop over them while matches are added or removed.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace HollowOfThorns.Match.Server;

/// <summary>A concurrent map from match id to match.</summary>
public sealed class MatchStorage : IMatchStorage
{
    private readonly ConcurrentDictionary<Guid, Match> _matches = new();

    public int Count => _matches.Count;

    public bool Contains(Guid matchId) => _matches.ContainsKey(matchId);

    public void Add(Match match)
    {
        ArgumentNullException.ThrowIfNull(match);
        Guid id = match.Context.Id;
        // Test and insert are one atomic step: of two racing adds with one id, the loser throws
        // and the stored match stays.
        if (!_matches.TryAdd(id, match))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Match '{0}' is already stored", id));
        }
    }

    public bool TryRemove(Guid matchId) => _matches.TryRemove(matchId, out _);

    public void Flush()
    {
        // Only ids in this snapshot go; a match added under a new id during the loop stays.
        // Nothing is destroyed here, so DeInitializeAsync destroys the matches first.
        foreach (Guid id in _matches.Keys.ToArray())
        {
            _matches.TryRemove(id, out _);
        }
    }

    public IReadOnlyCollection<Match> All() => _matches.Values.ToArray();
}
