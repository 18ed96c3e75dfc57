/*
 * Runs one matchmaking connection at a time and keeps it in step with the service. The methods
 * that create, join or restore a connection take the async lock, and a replacement ends the old
 * connection before it goes through SetActiveAsync. Pushed events arrive through Handle without
 * that lock, so a second, synchronous gate guards the active reference and the slots for pushes
 * that came too early. An ending connection raises Ended, which brings control back to OnEnded to
 * clear the reference and then the public observable. InitializeAsync must run before pushed
 * events can arrive.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// The matchmaking client. It keeps at most one active connection (a solo search, a party lobby or an offline
/// search); creating a new one ends the old one, under the client's lock. It takes the service's pushed lobby states,
/// leave notices and invitations (those go to the invite listener), and re-reads the lobby after the gateway
/// reconnects or the app resumes. <see cref="ActiveConnection"/> notifies on the main thread.
/// </summary>
public sealed class ZqMatchmakingIntegration : IZqMatchmakingIntegration, IZqInitializer, IZqApiGatewayAppEventHandler, IZqEngineApplicationPauseListener, IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqMatchmakingIntegration));

    private readonly IZqApiGatewayIntegration _gateway;
    private readonly ZqMatchmakingIntegrationOptions _options;
    private readonly ZqMatchmakingCommandSender _sender;
    private readonly IZqMatchmakingGeoProvider _geo;
    private readonly IZqMatchmakingCharacterSelectionProvider _characters;
    private readonly IZqMatchmakingPublicIdProvider _publicIds;
    private readonly IZqMatchmakingMatchPresenter? _presenter;
    private readonly IZqTelemetryActionTracker? _tracker;
    /// <summary>
    /// Handed to offline connections as their way to wait; Task.Delay unless the constructor is
    /// given another.
    /// </summary>
    private readonly Func<TimeSpan, CancellationToken, Task> _delay;
    /// <summary>
    /// Serializes the methods that create, join or restore a connection, across their awaits.
    /// Handle, the re-read, ResetAsync and Dispose do not take it, so the active connection can end
    /// while a holder is waiting.
    /// </summary>
    private readonly ZqAsyncLock _lock = new();
    /// <summary>
    /// The public mirror of _active, set only in work given to the main thread, so it can lag
    /// behind _active for a moment.
    /// </summary>
    private readonly ZqChangeableObject<IZqMatchmakingConnection?, IZqMatchmakingConnection?> _activeConnection = new(null);
    /// <summary>
    /// Guards _active, _earlyState and _earlyEnd. It is a plain monitor, so nothing may be awaited
    /// while it is held.
    /// </summary>
    private readonly object _activeGate = new();
    private ZqMatchmakingConnection? _active;
    private IDisposable? _handlerRegistration;
    /// <summary>
    /// The newest pushed state that matched no active remote connection, held until the next
    /// ActivateAsync takes it.
    /// </summary>
    private ZqLobbyStateDto? _earlyState;
    /// <summary>
    /// The lobby of the last leave notice that matched no active remote connection, held in the
    /// same way.
    /// </summary>
    private Guid? _earlyEnd;
    private bool _disposed;

    /// <summary>
    /// The presenter and tracker may be null: the connections then run without a presenter and
    /// Track does nothing. The other services must be given, or the constructor throws.
    /// </summary>
    public ZqMatchmakingIntegration(
        IZqApiGatewayIntegration gateway,
        ZqMatchmakingIntegrationOptions options,
        ZqMatchmakingCommandSender sender,
        IZqMatchmakingGeoProvider geo,
        IZqMatchmakingCharacterSelectionProvider characters,
        IZqMatchmakingPublicIdProvider publicIds,
        IZqMatchmakingMatchPresenter? presenter = null,
        IZqTelemetryActionTracker? tracker = null,
        Func<TimeSpan, CancellationToken, Task>? delay = null,
        Func<DateTime>? utcNow = null)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _sender = sender ?? throw new ArgumentNullException(nameof(sender));
        _geo = geo ?? throw new ArgumentNullException(nameof(geo));
        _characters = characters ?? throw new ArgumentNullException(nameof(characters));
        _publicIds = publicIds ?? throw new ArgumentNullException(nameof(publicIds));
        _presenter = presenter;
        _tracker = tracker?.GetMatchmakingActionTracker();
        _delay = delay ?? Task.Delay;
        InviteListener = new ZqMatchmakingInviteListener(this, presenter, options.MinInviteDelay, utcNow ?? (static () => ZqClock.UtcNow));
    }

    public IZqInitializer Initializer => this;

    public string ServiceName => _options.ServiceName;

    public IZqChangeableObject<IZqMatchmakingConnection?> ActiveConnection => _activeConnection;

    /// <summary>Takes the pushed lobby invitations.</summary>
    public ZqMatchmakingInviteListener InviteListener { get; }

    public async Task RefreshServerListAsync(CancellationToken cancellationToken = default)
    {
        try
        {
            GetServerListResponseDto answer = await _sender.SendAsync<GetServerListResponseDto>(new GetServerListRequestDto(), cancellationToken).ConfigureAwait(false);
            // A missing list is passed on as an empty one, so the geo provider gets a list in
            // either case.
            IReadOnlyList<ZqMatchmakingGeoServerInfo> servers = answer.Servers ?? [];
            Track("refresh", "servers", "success");
            await _geo.ApplyAsync(servers).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // The filter above lets cancellation pass untracked; other errors are tracked and
            // still reach the caller.
            Track("refresh", "servers", "fail");
            throw;
        }
    }

    /// <summary>
    /// Cancelling while waiting for the lock leaves the running connection alone. Once the lock is
    /// held the old connection is ended first, so a failure in the geo lookup or the request leaves
    /// the client with no active connection.
    /// </summary>
    public async Task<IZqMatchmakingConnection> CreateSoloConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken)
    {
        using IDisposable held = await _lock.LockAsync(cancellationToken).ConfigureAwait(false);
        EndActive(tellService: true);
        IReadOnlyList<string> geos = await _geo.GetAvailableAsync(cancellationToken).ConfigureAwait(false);
        // The character is read from the selection as the request is built, so a later change of
        // selection is not part of this request.
        ZqLobbyStateDto state = await RequireStateAsync(
            new CreateSoloLobbyRequestDto { Map = map, GameMode = gameMode, Team = team, Character = CharacterOf(_characters, team), Geos = [.. geos] },
            cancellationToken).ConfigureAwait(false);
        return await ActivateAsync(state, ZqMatchmakingConnectionType.Solo).ConfigureAwait(false);
    }

    public async Task<IZqMatchmakingConnection> CreateOfflineConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken)
    {
        using IDisposable held = await _lock.LockAsync(cancellationToken).ConfigureAwait(false);
        EndActive(tellService: true);
        IReadOnlyList<ZqThornhollowMap> maps = ZqThornhollowGameModeSettingsRepository.Instance.GetRealMaps(gameMode);
        // A map given by the caller is used without checking it against the mode's list. Otherwise
        // one is drawn evenly: with 3 maps, Next(3) gives index 0, 1 or 2. An empty list throws,
        // and by then the previous connection has already ended.
        ZqThornhollowMap chosen = map ?? (maps.Count > 0 ? maps[Random.Shared.Next(maps.Count)] : throw new ArgumentException("The game mode has no map", nameof(gameMode)));
        var connection = new ZqMatchmakingOfflineConnection(
            _options.Offline.Create(), chosen, gameMode, team, CharacterOf(_characters, team), _publicIds.Get(), _presenter, _delay);
        // The connection becomes active before it starts, so ActiveConnection can already show it
        // when the search begins to report its states.
        await SetActiveAsync(connection).ConfigureAwait(false);
        await connection.StartAsync().ConfigureAwait(false);
        return connection;
    }

    public async Task<IZqLobbyConnection> CreateNewLobbyConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, bool isOpen, CancellationToken cancellationToken)
    {
        using IDisposable held = await _lock.LockAsync(cancellationToken).ConfigureAwait(false);
        EndActive(tellService: true);
        // A lobby is created with the single best geo, where a solo search sends the whole
        // available list.
        string? geo = await _geo.GetBestAsync(cancellationToken).ConfigureAwait(false);
        ZqLobbyStateDto state = await RequireStateAsync(
            new CreateLobbyRequestDto { Map = map, GameMode = gameMode, Team = team, IsOpen = isOpen, Character = CharacterOf(_characters, team), Geo = geo },
            cancellationToken).ConfigureAwait(false);
        return (IZqLobbyConnection)await ActivateAsync(state, ZqMatchmakingConnectionType.Lobby).ConfigureAwait(false);
    }

    /// <summary>
    /// Unlike the create methods, this asks the service first and ends nothing until it knows the
    /// answer. A failed request, no state, or a state that is not a party lobby leaves the current
    /// connection as it was.
    /// </summary>
    public async Task<IZqLobbyConnection?> RestoreLobbyConnectionAsync(CancellationToken cancellationToken)
    {
        using IDisposable held = await _lock.LockAsync(cancellationToken).ConfigureAwait(false);
        ZqLobbyStateDto? state;
        try
        {
            state = await _sender.RestoreLobbyAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Track("restore", "lobby", "fail");
            throw;
        }

        // Telemetry reports "found" for a state of whatever type, so a solo search counts as found
        // here although the next check returns null for it.
        Track("restore", "lobby", state == null ? "none" : "found");
        if (state == null || state.Type != ZqMatchmakingConnectionType.Lobby)
        {
            return null;
        }

        // When the client already holds this lobby the same object is refreshed and returned, so
        // references and subscriptions held by callers stay valid.
        if (Current() is ZqMatchmakingLobbyConnection same && same.LobbyId == state.LobbyId)
        {
            await same.TakeState(state).ConfigureAwait(false);
            return same;
        }

        // Ended without OnDisposed, so the old connection sends the service nothing while the
        // reported lobby takes its place.
        EndActive(tellService: false);
        return (IZqLobbyConnection)await ActivateAsync(state, ZqMatchmakingConnectionType.Lobby).ConfigureAwait(false);
    }

    public async Task<IZqLobbyConnection?> TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind? gameMode, bool clearJoinHistory, CancellationToken cancellationToken)
    {
        using IDisposable held = await _lock.LockAsync(cancellationToken).ConfigureAwait(false);
        EndActive(tellService: true);
        // Calls the sender directly instead of RequireStateAsync, because no state is an expected
        // result here: the caller gets null, with the previous connection already ended.
        ZqLobbyStateDto? state = await _sender.SendLobbyAsync(
            new JoinOpenLobbyRequestDto { GameMode = gameMode, ClearJoinHistory = clearJoinHistory, Team = ZqMatchmakingTeamKind.Escapee, Character = CharacterOf(_characters, ZqMatchmakingTeamKind.Escapee) },
            cancellationToken).ConfigureAwait(false);
        return state == null ? null : (IZqLobbyConnection)await ActivateAsync(state, ZqMatchmakingConnectionType.Lobby).ConfigureAwait(false);
    }

    public async Task InviteAsync(string publicId, CancellationToken cancellationToken = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(publicId);
        // Without an active connection, or before its first state is applied, there is no player
        // list to check and the invitation is sent.
        if (Current() is { State.Value: { } state })
        {
            foreach (IZqLobbyPlayerState player in state.Players.Value)
            {
                // Someone already in the lobby is skipped silently. A player without info yields
                // null here, which cannot match because publicId was checked to be non-empty.
                if (string.Equals(player.Info?.Identifier?.PublicId, publicId, StringComparison.Ordinal))
                {
                    return;
                }
            }
        }

        await _sender.SendLobbyAsync(new InviteToLobbyRequestDto { PublicId = publicId }, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Joins the lobby of an accepted invitation and makes it the active connection.</summary>
    public async Task<IZqLobbyConnection> JoinLobbyAsync(Guid lobbyId, CancellationToken cancellationToken)
    {
        using IDisposable held = await _lock.LockAsync(cancellationToken).ConfigureAwait(false);
        EndActive(tellService: true);
        // A missing state throws here, unlike in TryJoinToOpenLobbyAsync: the caller named a
        // lobby, so it gets either a connection or an exception.
        ZqLobbyStateDto state = await RequireStateAsync(
            new JoinLobbyRequestDto { LobbyId = lobbyId, Team = ZqMatchmakingTeamKind.Escapee, Character = CharacterOf(_characters, ZqMatchmakingTeamKind.Escapee) },
            cancellationToken).ConfigureAwait(false);
        return (IZqLobbyConnection)await ActivateAsync(state, ZqMatchmakingConnectionType.Lobby).ConfigureAwait(false);
    }

    /// <summary>Takes a pushed state, leave notice or invitation; called on the main thread by the gateway.</summary>
    public void Handle(object appEvent, string? error)
    {
        switch (appEvent)
        {
            // The pattern needs a non-null State; an event without one falls to the default case
            // and is only logged.
            case ZqMatchmakingLobbyStateEventDto { State: { } state }:
                if (Current() is ZqMatchmakingRemoteConnection target && target.LobbyId == state.LobbyId)
                {
                    // Not awaited, since Handle is synchronous.
                    _ = target.TakeState(state);
                }
                else
                {
                    // No active remote connection has this lobby, perhaps because the request that
                    // creates it is still being answered, so the state is kept for ActivateAsync.
                    KeepEarly(state, null);
                }

                break;
            case ZqMatchmakingLobbyLeftEventDto left:
                if (Current() is ZqMatchmakingRemoteConnection remote && remote.LobbyId == left.LobbyId)
                {
                    _logger.LogDebug("Lobby ended by the service: " + left.Reason);
                    // End rather than Dispose: the notice came from the service, so it must not be
                    // told again.
                    remote.End();
                }
                else
                {
                    KeepEarly(null, left.LobbyId);
                }

                break;
            case ZqLobbyInviteAppEventPayloadDto invite:
                InviteListener.Handle(invite);
                break;
            default:
                _logger.LogWarning("Ignored a matchmaking event", () => new Dictionary<string, object?> { ["Type"] = appEvent?.GetType().Name, ["Error"] = error });
                break;
        }
    }

    /// <summary>
    /// The task can be dropped because RereadAsync logs its own request failures.
    /// </summary>
    public void OnConnectionRestored() => _ = RereadAsync();

    public void HandleApplicationPause(bool pauseStatus)
    {
        // Only the resume (false) triggers a re-read; going into pause changes nothing.
        if (!pauseStatus)
        {
            _ = RereadAsync();
        }
    }

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        // A repeated call keeps the first registration, so events are not handled twice.
        _handlerRegistration ??= _gateway.RegisterHandler(this);
        return Task.CompletedTask;
    }

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task OnConfiguredAsync(CancellationToken cancellationToken)
    {
        if (!_options.AutoRestoreLobbyOnInit)
        {
            return;
        }

        try
        {
            await RestoreLobbyConnectionAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // A failed restore is logged and start-up goes on without a lobby; only cancellation
            // reaches the caller.
            _logger.LogError("Restoring the lobby at start-up failed", error);
        }
    }

    /// <summary>
    /// Ends the connection but keeps the handler registration, so the client goes on receiving
    /// events afterwards; Dispose drops both.
    /// </summary>
    public Task ResetAsync(CancellationToken cancellationToken)
    {
        EndActive(tellService: true);
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        EndActive(tellService: true);
        _handlerRegistration?.Dispose();
    }

    /// <summary>
    /// Reads the selection's current value for the team on each call; a team other than these two
    /// throws.
    /// </summary>
    internal static ZqMatchmakingCharacterInfoDto CharacterOf(IZqMatchmakingCharacterSelectionProvider characters, ZqMatchmakingTeamKind team) => team switch
    {
        ZqMatchmakingTeamKind.Escapee => characters.Escapee.Value,
        ZqMatchmakingTeamKind.Catcher => characters.Catcher.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(team), team, "Unknown team"),
    };

    /// <summary>
    /// Turns a missing state into a command exception carrying the request's type name and the
    /// Error status, so callers can rely on a non-null state.
    /// </summary>
    private async Task<ZqLobbyStateDto> RequireStateAsync(ZqMatchmakingCommandPayloadDto request, CancellationToken cancellationToken) =>
        await _sender.SendLobbyAsync(request, cancellationToken).ConfigureAwait(false)
        ?? throw new ZqMatchmakingCommandException(request.GetType().Name, ZqMatchmakingCommandResponseStatus.Error);

    /// <summary>
    /// Callers hold _lock. The expected type, not state.Type, picks the class, and passing Lobby is
    /// what makes the callers' cast to IZqLobbyConnection succeed.
    /// </summary>
    private async Task<ZqMatchmakingRemoteConnection> ActivateAsync(ZqLobbyStateDto state, ZqMatchmakingConnectionType expected)
    {
        ZqMatchmakingRemoteConnection connection = expected == ZqMatchmakingConnectionType.Lobby
            ? new ZqMatchmakingLobbyConnection(state.LobbyId, _sender, _publicIds.Get, _characters, _presenter, _options.ApproveTimeout)
            : new ZqMatchmakingRemoteConnection(expected, state.LobbyId, _sender, _publicIds.Get, _characters, _presenter, _options.ApproveTimeout);
        // Active first, so that new pushes for this lobby go straight to the connection; only then
        // are the early slots emptied, to catch what came before.
        await SetActiveAsync(connection).ConfigureAwait(false);
        await connection.TakeState(state).ConfigureAwait(false);
        (ZqLobbyStateDto? early, Guid? endedEarly) = TakeEarly();
        // A null slot or another lobby's state compares as false and is dropped, since TakeEarly
        // has already cleared both slots.
        if (early?.LobbyId == connection.LobbyId)
        {
            await connection.TakeState(early).ConfigureAwait(false);
        }

        if (endedEarly == connection.LobbyId)
        {
            // The leave notice is applied last, so the caller may receive a connection that has
            // already ended.
            connection.End();
        }

        return connection;
    }

    // A push may overtake the answer that creates its connection: the newest such state, and a leave notice, wait here.
    private void KeepEarly(ZqLobbyStateDto? state, Guid? ended)
    {
        lock (_activeGate)
        {
            // Versions are compared only within one lobby. With version 4 of lobby A held, version
            // 3 of A is ignored and version 5 replaces it, while a state of lobby B replaces it
            // whatever its version.
            if (state != null && (_earlyState == null || _earlyState.LobbyId != state.LobbyId || _earlyState.Version < state.Version))
            {
                _earlyState = state;
            }

            // A state push passes null for ended and so keeps a notice already waiting; a new
            // notice overwrites the old one.
            _earlyEnd = ended ?? _earlyEnd;
        }
    }

    private (ZqLobbyStateDto? State, Guid? Ended) TakeEarly()
    {
        lock (_activeGate)
        {
            (ZqLobbyStateDto? State, Guid? Ended) early = (_earlyState, _earlyEnd);
            (_earlyState, _earlyEnd) = (null, null);
            return early;
        }
    }

    private ZqMatchmakingConnection? Current()
    {
        lock (_activeGate)
        {
            return _active;
        }
    }

    private Task SetActiveAsync(ZqMatchmakingConnection connection)
    {
        // Subscribed before the connection is published, so an end that follows at once still
        // reaches OnEnded.
        connection.Ended += OnEnded;
        lock (_activeGate)
        {
            _active = connection;
            return ZqMatchmakingMainThread.RunAsync(() =>
            {
                // Checked when the work runs, not when it is queued: by then the connection may
                // have ended or been replaced, and showing it would bring back a stale one.
                if (ReferenceEquals(_active, connection) && !connection.IsEnded)
                {
                    _activeConnection.Set(connection);
                }
            });
        }
    }

    private void OnEnded(ZqMatchmakingConnection connection)
    {
        lock (_activeGate)
        {
            // A connection that is no longer the active one must not clear its successor.
            if (!ReferenceEquals(_active, connection))
            {
                return;
            }

            _active = null;
            _ = ZqMatchmakingMainThread.RunAsync(() =>
            {
                // If A ends and B is shown before A's clean-up runs, the value is B and stays;
                // only A itself is replaced by null.
                if (ReferenceEquals(_activeConnection.Value, connection))
                {
                    _activeConnection.Set(null);
                }
            });
        }
    }

    /// <summary>
    /// Works outside _activeGate. Ending raises Ended on this thread, so OnEnded normally clears
    /// _active before this returns. Dispose also runs OnDisposed, but only if that call was the one
    /// that ended the connection.
    /// </summary>
    private void EndActive(bool tellService)
    {
        ZqMatchmakingConnection? current = Current();
        if (current == null)
        {
            return;
        }

        if (tellService)
        {
            current.Dispose();
        }
        else
        {
            current.End();
        }
    }

    private async Task RereadAsync()
    {
        // With no connection, or one that is not remote, there is nothing to read from the
        // service.
        if (Current() is not ZqMatchmakingRemoteConnection remote)
        {
            return;
        }

        try
        {
            ZqLobbyStateDto? state = await _sender.SendLobbyAsync(new RestoreLobbyRequestDto(), CancellationToken.None).ConfigureAwait(false);
            if (state != null && state.LobbyId == remote.LobbyId)
            {
                await remote.TakeState(state).ConfigureAwait(false);
            }
            else
            {
                // The service reports no lobby or a different one, so this connection is over. It
                // is the one read at the start; if it has ended meanwhile, End does nothing.
                remote.End();
            }
        }
        catch (Exception error)
        {
            // A failed read says nothing about the lobby, so the connection is kept and a later
            // resume or reconnect can try again.
            _logger.LogWarning("Re-reading the lobby failed", () => new Dictionary<string, object?> { ["Error"] = error.GetBaseException().Message });
        }
    }

    private void Track(string action, string target, string addition) =>
        _tracker?.Track(action, builder => builder.Object(target).Addition(addition));
}
