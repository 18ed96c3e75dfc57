/*
 * Makes the client record of a bot: each call draws the next bot number and passes it with the
 * match and team to the auth info provider, whose answer the new MatchClientInfo wraps.
 */
using System;
using System.Threading;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>Numbers the bots it makes across every match of its container, from 1.</summary>
public sealed class BotConnectionFactory : IBotConnectionFactory
{
    private readonly IBotPlayerAuthInfoProvider _authInfoProvider;
    private int _botsConnectedCount;

    public BotConnectionFactory(IBotPlayerAuthInfoProvider authInfoProvider)
    {
        _authInfoProvider = authInfoProvider ?? throw new ArgumentNullException(nameof(authInfoProvider));
    }

    public MatchClientInfo Create(IMatchContext matchContext, ZqMatchmakingTeamKind team)
    {
        ArgumentNullException.ThrowIfNull(matchContext);
        // Atomic, so concurrent calls draw different numbers; a number stays used up even when the
        // provider then throws.
        int botNumber = Interlocked.Increment(ref _botsConnectedCount);
        return new MatchClientInfo(_authInfoProvider.Get(matchContext, team, botNumber));
    }
}
