/*
 * Funnels lobby requests through one checked path: most Try methods wrap their service call in a
 * lambda and give it to ExecuteAsync, which tests status, connection and leadership in that order,
 * awaits the call and then records it. Selecting the team or readiness already held returns
 * earlier without a sound, and creating an own lobby uses only the status check, since it runs a
 * callback and not a service call. State and own player are read afresh from the connection on
 * each access, so checks see the current values.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The gate of every change the local player asks of a party lobby: the lobby must still be gathering players, the
/// connection must be able to act on it, and leader-only actions need the leader. A refusal shows a toast and logs;
/// an accepted action goes to the service and is counted in telemetry. These are conveniences for the player: the
/// service refuses the same actions itself. Main thread only; every task completes normally.
/// </summary>
public sealed class LobbyAuthorityProxy
{
    public const string NotAvailableToast = "ChangeLobbyIsNotAvailable";
    public const string NoRightsToast = "NotEnoughRightsLobby";
    public const string NotLeaderToast = "ArentLeaderLobby";
    public const string TwoCatchersToast = "TwoCatchersLobby";
    public const string ErrorToast = "error";
    public const float ToastDurationSec = 2f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LobbyAuthorityProxy");

    private readonly IZqLobbyConnection _connection;
    private readonly Action _createNewPrivateLobby;
    private readonly IZqMatchmakingInteractableLobby? _interactableLobby;
    private readonly IToastManager? _toasts;
    private readonly IZqTelemetryIntegration? _telemetry;

    public LobbyAuthorityProxy(IZqLobbyConnection connection, Action createNewPrivateLobby)
        : this(connection, createNewPrivateLobby, null, null)
    {
    }

    public LobbyAuthorityProxy(IZqLobbyConnection connection, Action createNewPrivateLobby, IToastManager? toasts, IZqTelemetryIntegration? telemetry)
    {
        _connection = connection ?? throw new ArgumentNullException(nameof(connection));
        _createNewPrivateLobby = createNewPrivateLobby ?? throw new ArgumentNullException(nameof(createNewPrivateLobby));
        // Cast once, so a proxy belongs to one connection's lobby. When the lobby does not offer
        // the interactable interface this stays null, and ExecuteAsync refuses every action with
        // the no-rights toast.
        _interactableLobby = ((IZqMatchmakingConnection)connection).Lobby as IZqMatchmakingInteractableLobby;
        _toasts = toasts;
        _telemetry = telemetry;
    }

    /// <summary>
    /// Null while there is no lobby or it has no state yet; CheckStatus then refuses.
    /// </summary>
    private IZqLobbyState? State => ((IZqMatchmakingConnection)_connection).Lobby?.State.Value;

    private IZqLobbyPlayerState? Mine => State?.MinePlayer.Value;

    public Task TryKickAsync(IZqLobbyPlayerState player)
    {
        // The method is not async, so a null player throws straight at the caller and not through
        // the returned task.
        ArgumentNullException.ThrowIfNull(player);
        return ExecuteAsync(lobby => lobby.KickPlayerAsync(player), leaderOnly: true, "kickother");
    }

    /// <summary>Asks the lobby for <paramref name="gameMode"/>; <paramref name="accepted"/> runs once the service took the change.</summary>
    public Task TrySelectGameModeAsync(ZqThornhollowGameModeKind gameMode, Action<ZqThornhollowGameModeKind>? accepted = null) =>
        ExecuteAsync(
            async lobby =>
            {
                await lobby.ChangeGameModeAsync(gameMode);
                // Skipped when the change throws. It still runs inside ExecuteAsync's try block,
                // so an exception from the callback is logged and shown as an error too, and the
                // change is then not counted.
                accepted?.Invoke(gameMode);
            },
            leaderOnly: true,
            "gm_" + gameMode.ToString());

    public Task TryChangeLobbyVisibilityAsync(bool isOpen) =>
        ExecuteAsync(lobby => lobby.SetOpenStateAsync(isOpen), leaderOnly: true, isOpen ? "setopen" : "setclosed");

    public Task TrySelectTeamAsync(ZqMatchmakingTeamKind team)
    {
        // Choosing the current team is no request: no check, toast or telemetry. An unknown own
        // player falls through to the full checks.
        if (Mine is { } mine && mine.Team == team)
        {
            return Task.CompletedTask;
        }

        return ExecuteAsync(lobby => lobby.ChangeTeamAsync(team), leaderOnly: false, "team_" + team.ToString());
    }

    public Task TrySetReadyAsync(bool isReady)
    {
        if (Mine is { } mine && mine.IsReady == isReady)
        {
            return Task.CompletedTask;
        }

        // Only becoming ready needs the lobby's readiness state; taking readiness back skips this
        // test. It comes before the status check, so its toast is the one shown if both would
        // refuse.
        if (isReady && State is { } state && state.ReadinessState.Value != ZqLobbyReadinessState.IsReady)
        {
            ShowToast(TwoCatchersToast);
            return Task.CompletedTask;
        }

        return ExecuteAsync(lobby => lobby.SetReadyAsync(isReady), leaderOnly: false, isReady ? "ready" : "unready");
    }

    public Task TryLeaveAsync() => ExecuteAsync(lobby => lobby.LeaveLobbyAsync(), leaderOnly: false, "leave");

    /// <summary>Lets a member who does not lead the lobby start an own private lobby while the lobby gathers players.</summary>
    public Task TryCreateOwnPrivateLobbyAsync()
    {
        if (!CheckStatus())
        {
            return Task.CompletedTask;
        }

        // For the leader nothing happens and no toast appears. The pattern also matches a missing
        // own player, for whom the callback does run.
        if (Mine is not { IsLeader: true })
        {
            _createNewPrivateLobby();
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// The first failing check ends the call, so a refusal shows one toast: a member who is not
    /// leader sees the status toast during matchmaking and the leader toast only while players
    /// gather.
    /// </summary>
    private async Task ExecuteAsync(Func<IZqMatchmakingInteractableLobby, Task> action, bool leaderOnly, string name)
    {
        if (!CheckStatus())
        {
            return;
        }

        if (_interactableLobby == null)
        {
            ShowToast(NoRightsToast);
            _logger.LogError("Can't proceed the action due to my player doesn't have rights for");
            return;
        }

        if (leaderOnly && Mine is not { IsLeader: true })
        {
            ShowToast(NotLeaderToast);
            _logger.LogError("Can't proceed the action due to my player isn't a leader");
            return;
        }

        try
        {
            await action(_interactableLobby);
        }
        catch (OperationCanceledException)
        {
            // A cancelled call ends quietly, with no log, toast or telemetry.
            return;
        }
        catch (Exception exception)
        {
            _logger.LogError(exception);
            ShowToast(ErrorToast);
            return;
        }

        // Reached only after the action completed, so refused, cancelled and failed requests are
        // not counted. Opening the lobby, for example, is recorded with type "setopen".
        Telemetry.TrackEvent("lobby", "action", new Dictionary<string, string>(StringComparer.Ordinal) { ["type"] = name });
    }

    private bool CheckStatus()
    {
        // A missing state is refused just like a status other than WaitingReady, with the same
        // toast and log text.
        if (State is { } state && state.Status.Value == ZqLobbyStatus.WaitingReady)
        {
            return true;
        }

        ShowToast(NotAvailableToast);
        _logger.LogError("Can't proceed the action due to lobby is in matchmaking process");
        return false;
    }

    /// <summary>
    /// The manager passed to the constructor wins; otherwise the shared one is looked up at each
    /// toast, and with neither the toast is dropped.
    /// </summary>
    private void ShowToast(string key) => (_toasts ?? ToastManager.Instance as IToastManager)?.Show(key, ToastDurationSec);

    private IZqTelemetryIntegration Telemetry => _telemetry ?? ZqTelemetryIntegration.Instance;
}
