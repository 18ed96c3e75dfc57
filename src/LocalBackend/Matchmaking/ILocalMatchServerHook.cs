using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>One real player of a match being allocated: the ticket the player authenticates with and the side.</summary>
public sealed record LocalMatchAllocationPlayer(Guid TicketId, ZqMatchmakingTeamKind Team);

/// <summary>A match the matchmaking service wants a server for; bots fill the slots no player takes.</summary>
public sealed record LocalMatchAllocation(Guid MatchId, ZqThornhollowGameModeKind GameMode, ZqThornhollowMap Map, IReadOnlyList<LocalMatchAllocationPlayer> Players);

/// <summary>Where the loopback matchmaking service sends its matches.</summary>
public interface ILocalMatchServerHook
{
    /// <summary>The match servers by region, as the server list gives them.</summary>
    IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers { get; }

    /// <summary>Makes the match ready for its players' tickets and gives the server's "host:port".</summary>
    Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken);
}

/// <summary>
/// A match server at a fixed address, such as a <c>--server</c> process. Nothing is allocated ahead: the server
/// allocates a match for a ticket it does not know when the player joins.
/// </summary>
public sealed class LocalConfiguredMatchServer : ILocalMatchServerHook
{
    public LocalConfiguredMatchServer(string address, string geo = LocalMatchmakingOptions.DefaultGeo)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        ArgumentException.ThrowIfNullOrEmpty(geo);
        Servers = [new ZqMatchmakingGeoServerInfo(geo, address)];
        Address = address;
    }

    public string Address { get; }

    public IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers { get; }

    public Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken) => Task.FromResult(Address);
}
