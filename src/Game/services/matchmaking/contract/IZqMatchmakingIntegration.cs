using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The lobby side of the matchmaking client.</summary>
public interface IZqMatchmakingClient
{
    /// <summary>The current search, lobby or offline connection; null while there is none. Notified on the main thread.</summary>
    IZqChangeableObject<IZqMatchmakingConnection?> ActiveConnection { get; }

    /// <summary>Creates a lobby led by the player, in the best region, and makes it the active connection.</summary>
    Task<IZqLobbyConnection> CreateNewLobbyConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, bool isOpen, CancellationToken cancellationToken);

    /// <summary>Joins the lobby the player is still in; the new active connection, or null when there is none.</summary>
    Task<IZqLobbyConnection?> RestoreLobbyConnectionAsync(CancellationToken cancellationToken);

    /// <summary>Joins an open lobby (of the game mode when given); the new active connection, or null when none takes the player.</summary>
    Task<IZqLobbyConnection?> TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind? gameMode, bool clearJoinHistory, CancellationToken cancellationToken);
}

/// <summary>The client of the matchmaking service.</summary>
public interface IZqMatchmakingIntegration : IZqMatchmakingClient
{
    /// <summary>The client's start-up initializer.</summary>
    IZqInitializer Initializer { get; }

    /// <summary>Asks the service for its game servers by region and hands them to the geo provider.</summary>
    Task RefreshServerListAsync(CancellationToken cancellationToken = default);

    /// <summary>Starts an online solo search in the geo provider's available regions; the new active connection.</summary>
    Task<IZqMatchmakingConnection> CreateSoloConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken);

    /// <summary>Starts a search that ends in a match against bots after the offline matching duration; the new active connection.</summary>
    Task<IZqMatchmakingConnection> CreateOfflineConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken);

    /// <summary>Invites the player to the active lobby; nothing when the player is in it already.</summary>
    Task InviteAsync(string publicId, CancellationToken cancellationToken = default);
}
