/*
 * Answers the matchmaking client's calls in the order a match goes through them: invitation,
 * approval, matching started, ready to connect. Interface, save and scene work is queued to the
 * main thread, while the waiting is done outside it. A failure to show the loading screen is
 * logged and matching goes on, whereas a failure to enter the match reaches the caller. Telemetry
 * is optional, and its events are dropped when there is no integration.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// What the player sees while the matchmaking client finds a match, and how the app enters it: the match loading
/// screen when matching starts, and, when the lobby goes in game, the reconnection record and the move to the match
/// scene. Lobby invitations go to the friends invite presenter's queue.
/// </summary>
public sealed class MatchmakingMatchPresenter : IZqMatchmakingMatchPresenter
{
    public const string TelemetryCategory = "matchmacking";
    public const int TotalPlayers = 5;

    /// <summary>The port a local match server treated as remote listens on.</summary>
    public const int LocalhostAsRemotePort = 7778;

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MatchmakingMatchPresenter");
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly ILocalSave _localSave;
    private readonly ILoadingScreenManager _loadingScreenManager;
    private readonly IFriendsInvitePresenter _invitePresenter;
    private readonly IZqTelemetryIntegration? _telemetry;
    private readonly bool _localhostAsRemote;

    public MatchmakingMatchPresenter(
        IThornhollowSceneManager sceneManager,
        ILocalSave localSave,
        ILoadingScreenManager loadingScreenManager,
        IFriendsInvitePresenter invitePresenter,
        IZqTelemetryIntegration telemetry)
        : this(sceneManager, localSave, loadingScreenManager, invitePresenter, telemetry, ZqDebugToggles.IsGameplayLocalhostAsRemote)
    {
    }

    internal MatchmakingMatchPresenter(
        IThornhollowSceneManager sceneManager,
        ILocalSave localSave,
        ILoadingScreenManager loadingScreenManager,
        IFriendsInvitePresenter invitePresenter,
        IZqTelemetryIntegration? telemetry,
        bool localhostAsRemote)
    {
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _loadingScreenManager = loadingScreenManager ?? throw new ArgumentNullException(nameof(loadingScreenManager));
        _invitePresenter = invitePresenter ?? throw new ArgumentNullException(nameof(invitePresenter));
        _telemetry = telemetry;
        _localhostAsRemote = localhostAsRemote;
    }

    public Task<bool> TryAcceptInviteAsync(ZqLobbyInviteAppEventPayloadDto invite)
    {
        ArgumentNullException.ThrowIfNull(invite);
        // The returned task belongs to the queued invite, so the caller waits until that invite is
        // settled, not merely queued.
        return _invitePresenter.EnqueueLobbyInvite(new LobbyInvite(invite)).Task;
    }

    /// <summary>
    /// Already completed, so approval never holds the client up.
    /// </summary>
    public Task ApproveAsync(IZqMatchmakingConnection connection, CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task HandleMatchingStartedAsync(IZqMatchmakingConnection connection, CancellationToken cancellationToken)
    {
        try
        {
            // The queued part only starts the screen and hands back its handler; waiting for it
            // there would keep the main thread's work tied to the display.
            ILoadingScreenHandler handler = await ZqMainThread.EnqueueAsync(
                () =>
                {
                    Track("started", connection);
                    // The "started" event has already been sent when this throws; the exception is
                    // then logged below.
                    MainSectionLoadingScreen section = _loadingScreenManager.MainSection
                        ?? throw new InvalidOperationException("The main loading section is not available");
                    return section.ShowGameplay(MineTeam(connection), ReadyPlayers(connection), TotalPlayers);
                },
                cancellationToken).ConfigureAwait(false);
            // Matching counts as handled only once the screen reports that it is shown.
            await handler.IsShown.AwaitConcreteResult(true, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (!cancellationToken.IsCancellationRequested)
        {
            // The filter looks at the caller's token, so a cancellation that came from elsewhere
            // is logged here too. Once the token is cancelled, only cancellation exceptions are
            // swallowed and others go on to the caller.
            _logger.LogError(e);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public async Task RunAsync(IZqMatchmakingConnection connection, IZqMatchmakingReadyToConnectContext readyToConnectContext)
    {
        ArgumentNullException.ThrowIfNull(readyToConnectContext);
        // The queued function returns the transition's own task, so this await ends when the
        // transition has started and the last await when it has finished.
        Task transition = await ZqMainThread.EnqueueAsync(() =>
        {
            // From any other scene nothing happens: no record is saved, no event is sent and the
            // call completes normally.
            if (_sceneManager.Current is not (ThornhollowSceneType.MainMenu or ThornhollowSceneType.Reconnect))
            {
                return Task.CompletedTask;
            }

            ZqMatchmakingTeamKind team = readyToConnectContext.Team;
            string address = readyToConnectContext.ConnectionAddress ?? string.Empty;
            if (_localhostAsRemote && string.IsNullOrEmpty(address))
            {
                address = "127.0.0.1:" + LocalhostAsRemotePort.ToString(CultureInfo.InvariantCulture);
            }

            // An empty address leaves the earlier reconnection record as it was. The new record is
            // saved before the transition starts, with 0 attempts, so it exists even if entering
            // the match is interrupted.
            if (!string.IsNullOrEmpty(address))
            {
                string ticket = readyToConnectContext.TicketId.ToString("D", CultureInfo.InvariantCulture);
                _localSave.Change(save => save.ReconnectionRecord = new ReconnectionRecordDto(address, ticket, 0));
            }

            // The lobby's own configuration decides the mode; if the connection is not a lobby or
            // any link in the chain is null, the mode in the local save is used.
            ZqThornhollowGameModeKind gameMode = connection is IZqLobbyConnection lobby && lobby.Lobby.State.Value?.Configuration.Value?.GameMode is { } mode
                ? mode.Kind
                : _localSave.Value.GameMode;
            Track("ingame", connection);
            GameplaySceneTransitionParameters parameters = GameplaySceneTransitionParameters.CreateRemoteOrLocalhost(
                readyToConnectContext.MatchId,
                team,
                address,
                readyToConnectContext.TicketId,
                gameMode,
                readyToConnectContext.Map,
                connection?.Type);
            return _sceneManager.TransitAsync(ThornhollowSceneType.Match, parameters);
        }).ConfigureAwait(false);
        await transition.ConfigureAwait(false);
    }

    /// <summary>
    /// Without a lobby, its state, or the player's own entry or team, the screen falls back to the
    /// Escapee side.
    /// </summary>
    private static ZqMatchmakingTeamKind MineTeam(IZqMatchmakingConnection? connection) =>
        connection?.Lobby?.State.Value?.MinePlayer.Value?.Team ?? ZqMatchmakingTeamKind.Escapee;

    /// <summary>
    /// A lobby connection with a state counts the players in it, so three of them show as 3 out of
    /// 5; otherwise it is 1, the player alone.
    /// </summary>
    private static int ReadyPlayers(IZqMatchmakingConnection? connection) =>
        connection is { Type: ZqMatchmakingConnectionType.Lobby } && connection.Lobby?.State.Value is { } state
            ? state.Players.Value.Count
            : 1;

    /// <summary>
    /// A null connection is reported with the type "offline".
    /// </summary>
    private void Track(string action, IZqMatchmakingConnection? connection) =>
        _telemetry?.TrackEvent(
            TelemetryCategory,
            action,
            new Dictionary<string, string> { ["type"] = connection?.Type.ToString() ?? "offline" });

    private sealed class LobbyInvite : ILobbyInvite
    {
        public LobbyInvite(ZqLobbyInviteAppEventPayloadDto payload)
        {
            // Stays null when the invitation carries no public info about the inviter.
            InviterNickname = payload.InviterPublicInfo?.Nickname;
            LobbyId = payload.LobbyId.ToString("D", CultureInfo.InvariantCulture);
        }

        public string? InviterNickname { get; }

        public string? LobbyId { get; }
    }
}
