using System;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The match timing as this client knows it: known once the match's synchronised data has arrived in the local
/// gameplay context, with the start the server wrote there. The players' own systems wait on it before they move or
/// sample speeds, so a player without it never takes its movement.
/// </summary>
public sealed class LocalMatchTiming : IPlayerMatchTiming
{
    private readonly ILocalGameplayContext _context;

    public LocalMatchTiming(ILocalGameplayContext context) => _context = context ?? throw new ArgumentNullException(nameof(context));

    public bool IsKnown => _context.MatchSyncData != null;

    public double StartTime => _context.MatchSyncData is { } data ? data.Timing.Value.StartTime : 0d;
}
