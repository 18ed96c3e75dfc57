using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The character and level the player brings to each side.</summary>
public interface IZqMatchmakingCharacterSelectionProvider
{
    IZqValueContainer<ZqMatchmakingCharacterInfoDto> Escapee { get; }

    IZqValueContainer<ZqMatchmakingCharacterInfoDto> Catcher { get; }
}

/// <summary>The server regions the player may be matched in, chosen by the app.</summary>
public interface IZqMatchmakingGeoProvider
{
    /// <summary>Takes the service's server list; may measure it in the background.</summary>
    Task ApplyAsync(IReadOnlyList<ZqMatchmakingGeoServerInfo> servers);

    Task<string?> GetBestAsync(CancellationToken cancellationToken);

    Task<IReadOnlyList<string>> GetAvailableAsync(CancellationToken cancellationToken);
}

/// <summary>What the app shows and does as a connection moves towards a match.</summary>
public interface IZqMatchmakingMatchPresenter
{
    /// <summary>Offers a pushed lobby invitation to the player; whether it was accepted.</summary>
    Task<bool> TryAcceptInviteAsync(ZqLobbyInviteAppEventPayloadDto invite);

    /// <summary>Called when the lobby waits for approval, before the client approves.</summary>
    Task ApproveAsync(IZqMatchmakingConnection connection, CancellationToken cancellationToken);

    /// <summary>Enters the match the lobby went in game with.</summary>
    Task RunAsync(IZqMatchmakingConnection connection, IZqMatchmakingReadyToConnectContext readyToConnectContext);

    /// <summary>Called, without being awaited, when the lobby starts matching.</summary>
    Task HandleMatchingStartedAsync(IZqMatchmakingConnection connection, CancellationToken cancellationToken);
}

/// <summary>Where and as whom the player enters the found match.</summary>
public interface IZqMatchmakingReadyToConnectContext
{
    Guid MatchId { get; }

    /// <summary>"host:port" of the match server; empty for a host in the app.</summary>
    string ConnectionAddress { get; }

    ZqThornhollowMap Map { get; }

    ZqMatchmakingTeamKind Team { get; }

    Guid TicketId { get; }

    int FoundPlayers { get; }

    string? Geo { get; }
}

/// <summary>The ready-to-connect context of one match.</summary>
public sealed record ZqMatchmakingReadyToConnectContext(
    Guid MatchId, string ConnectionAddress, ZqThornhollowMap Map, ZqMatchmakingTeamKind Team, Guid TicketId, int FoundPlayers, string? Geo)
    : IZqMatchmakingReadyToConnectContext;
