/*
 * Imitates a lobby's way into a match without sending anything. StartAsync posts a Matching state
 * and starts FindAsync, which waits for the matching duration and then posts an InGame state
 * carrying the match details. StateOf builds both states, so they share the lobby id, map, game
 * mode and single player, and both go through the base class's PostState as service states do.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// A search that needs no service: it is Matching at once and goes in game after its matching duration, into a match
/// against bots hosted in the app (no address, a fresh match id and ticket).
/// </summary>
public sealed class ZqMatchmakingOfflineConnection : ZqMatchmakingConnection
{
    private readonly Func<TimeSpan, CancellationToken, Task> _delay;
    private readonly ZqMatchmakingCharacterInfoDto _character;
    private readonly ZqThornhollowGameModeKind _gameMode;
    private readonly Guid _lobbyId = Guid.NewGuid();

    internal ZqMatchmakingOfflineConnection(
        ZqMatchmakingOfflineConnectionParameters parameters,
        ZqThornhollowMap map,
        ZqThornhollowGameModeKind gameMode,
        ZqMatchmakingTeamKind team,
        ZqMatchmakingCharacterInfoDto character,
        string? myPublicId,
        IZqMatchmakingMatchPresenter? presenter,
        Func<TimeSpan, CancellationToken, Task> delay)
        : base(ZqMatchmakingConnectionType.Offline, presenter, TimeSpan.Zero, nameof(ZqMatchmakingOfflineConnection))
    {
        Parameters = parameters;
        // The fallback gives the player a non-empty id; the same value goes into the player entry
        // and to PostState, so the two match.
        MyPublicId = string.IsNullOrEmpty(myPublicId) ? "offline" : myPublicId;
        _delay = delay;
        _character = character;
        _gameMode = gameMode;
        Map = map;
        Team = team;
    }

    public ZqMatchmakingOfflineConnectionParameters Parameters { get; }

    public ZqThornhollowMap Map { get; }

    public ZqMatchmakingTeamKind Team { get; }

    private string MyPublicId { get; }

    /// <summary>Starts the search; completes once its Matching state is applied.</summary>
    internal Task StartAsync()
    {
        // The caller gets only the Matching task; the search runs on without being awaited, so
        // this does not wait for the match.
        Task matching = PostState(StateOf(ZqLobbyStatus.Matching, null), MyPublicId, null);
        _ = FindAsync(matching);
        return matching;
    }

    /// <summary>
    /// Nothing to approve: the states posted here are only Matching and InGame, never
    /// WaitingApprove.
    /// </summary>
    protected override Task ApproveAsync(Guid lobbyId, CancellationToken cancellationToken) => Task.CompletedTask;

    private async Task FindAsync(Task matching)
    {
        try
        {
            // Waiting for the Matching state first keeps InGame from being posted ahead of it,
            // even with a zero duration.
            await matching.ConfigureAwait(false);
            await _delay(Parameters.MatchingDuration, Lifetime).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // The injected delay may finish normally just as the connection ends, so cancellation
        // alone does not rule out a late InGame state.
        if (IsEnded)
        {
            return;
        }

        var ready = new ZqMatchmakingReadyToConnectDto
        {
            MatchId = Guid.NewGuid(),
            ConnectionAddress = string.Empty,
            Map = Map,
            Team = Team,
            TicketId = Guid.NewGuid(),
            FoundPlayers = 1,
        };
        await PostState(StateOf(ZqLobbyStatus.InGame, ready), MyPublicId, null).ConfigureAwait(false);
    }

    /// <summary>
    /// The status number doubles as the version: Matching gives 1 and InGame gives 4, so the second
    /// state counts as newer.
    /// </summary>
    private ZqLobbyStateDto StateOf(ZqLobbyStatus status, ZqMatchmakingReadyToConnectDto? ready) => new()
    {
        LobbyId = _lobbyId,
        Version = (long)status,
        Type = ZqMatchmakingConnectionType.Offline,
        Status = status,
        Configuration = new ZqLobbyConfigurationDto(ZqThornhollowGameModeSettingsRepository.Instance.Get(_gameMode), Map),
        ReadinessState = ZqLobbyReadinessState.IsReady,
        Players =
        [
            new ZqLobbyPlayerDto
            {
                Info = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(MyPublicId), null, 0, 0, false),
                IsLeader = true,
                Team = Team,
                Character = _character,
                IsReady = true,
            },
        ],
        ReadyToConnect = ready,
    };
}
