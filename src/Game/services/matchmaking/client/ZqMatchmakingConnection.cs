using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// The common part of every connection: its lobby state and the presenter calls as the lobby moves. On Matching it
/// tells the presenter without awaiting it; on WaitingApprove it lets the presenter approve within the approve time-out
/// and then approves itself; on InGame it runs the presenter with the ready-to-connect context, once per match, and a
/// search (solo or offline) then ends. Status changes are seen on the main thread, in the order the states came.
/// </summary>
public abstract class ZqMatchmakingConnection : IZqMatchmakingConnection, IZqMatchmakingReadOnlyLobby
{
    private readonly IZqLogger _logger;
    private readonly ZqChangeableObject<IZqLobbyState?, IZqLobbyState?> _state = new(null);
    private readonly CancellationTokenSource _lifetime = new();
    private readonly IZqMatchmakingMatchPresenter? _presenter;
    private readonly TimeSpan _approveTimeout;
    private ZqLobbyState? _model;
    private ZqLobbyStatus? _lastStatus;
    private long _appliedVersion = long.MinValue;
    private Guid _ranMatch;
    private int _ended;

    protected ZqMatchmakingConnection(ZqMatchmakingConnectionType type, IZqMatchmakingMatchPresenter? presenter, TimeSpan approveTimeout, string loggerName)
    {
        Type = type;
        _presenter = presenter;
        _approveTimeout = approveTimeout;
        _logger = ZqLoggerFactory.CreateLogger(loggerName);
    }

    public ZqMatchmakingConnectionType Type { get; }

    public virtual IZqMatchmakingReadOnlyLobby Lobby => this;

    public IZqChangeableObject<IZqLobbyState?> State => _state;

    /// <summary>True once the connection ended: disposed, or ended by the service.</summary>
    public bool IsEnded => Volatile.Read(ref _ended) != 0;

    /// <summary>Raised once, on the thread that ended the connection.</summary>
    public event Action<ZqMatchmakingConnection>? Ended;

    /// <summary>Cancelled when the connection ends.</summary>
    protected CancellationToken Lifetime => _lifetime.Token;

    protected IZqLogger Logger => _logger;

    public void Dispose()
    {
        if (End())
        {
            OnDisposed();
        }
    }

    /// <summary>Ends the connection without telling the service (it ended it, or it knows already). True the first time.</summary>
    internal bool End()
    {
        if (Interlocked.Exchange(ref _ended, 1) != 0)
        {
            return false;
        }

        _lifetime.TryCancel();
        Ended?.Invoke(this);
        return true;
    }

    /// <summary>What the connection tells the service when the player disposes it.</summary>
    protected virtual void OnDisposed()
    {
    }

    /// <summary>
    /// Applies a state on the main thread and reacts to a change of status; a state older than the one applied is
    /// dropped there too, since work queued from elsewhere may run after work started on the main thread.
    /// </summary>
    protected Task PostState(ZqLobbyStateDto state, string? myPublicId, IZqMatchmakingInteractableLobby? lobby)
    {
        return ZqMatchmakingMainThread.RunAsync(() =>
        {
            if (IsEnded || (_model != null && _model.LobbyId == state.LobbyId && state.Version <= _appliedVersion))
            {
                return;
            }

            _appliedVersion = state.Version;

            if (_model == null || _model.LobbyId != state.LobbyId)
            {
                _model = new ZqLobbyState(state.LobbyId, lobby);
                _model.Apply(state, myPublicId);
                _state.Set(_model);
            }
            else
            {
                _model.Apply(state, myPublicId);
            }

            OnStatus(_model);
        });
    }

    /// <summary>Sends the approval of the found match; remote connections ask the service.</summary>
    protected abstract Task ApproveAsync(Guid lobbyId, CancellationToken cancellationToken);

    private void OnStatus(ZqLobbyState model)
    {
        ZqLobbyStatus status = model.Status.Value;
        if (_lastStatus == status && status != ZqLobbyStatus.InGame)
        {
            return;
        }

        ZqLobbyStatus? previous = _lastStatus;
        _lastStatus = status;
        if (_presenter != null && status is ZqLobbyStatus.WaitingApprove or ZqLobbyStatus.MatchAllocation && previous is null or ZqLobbyStatus.WaitingReady)
        {
            // The Matching state was overtaken by a later one: the search did start.
            _ = RunLoggedAsync("HandleMatchingStarted failed", () => _presenter.HandleMatchingStartedAsync(this, Lifetime));
        }

        switch (status)
        {
            case ZqLobbyStatus.Matching when _presenter != null:
                _ = RunLoggedAsync("HandleMatchingStarted failed", () => _presenter.HandleMatchingStartedAsync(this, Lifetime));
                break;
            case ZqLobbyStatus.WaitingApprove:
                _ = RunLoggedAsync("Approve failed", () => ApproveFlowAsync(model.LobbyId));
                break;
            case ZqLobbyStatus.InGame when model.ReadyToConnect is { } ready && ready.MatchId != _ranMatch:
                _ranMatch = ready.MatchId;
                var context = new ZqMatchmakingReadyToConnectContext(
                    ready.MatchId, ready.ConnectionAddress ?? string.Empty, ready.Map, ready.Team, ready.TicketId, ready.FoundPlayers, ready.Geo);
                ReadyToConnect = context;
                if (_presenter != null)
                {
                    _ = RunLoggedAsync("Entering the match failed", () => _presenter.RunAsync(this, context));
                }

                if (Type != ZqMatchmakingConnectionType.Lobby)
                {
                    // A search is over once it has found its match: the service keeps nothing of it to restore or
                    // leave, and whatever way the player leaves the match (its end, a give-up, a lost link), the
                    // menu must not hold a search that can never move again. A party lobby outlives its match.
                    End();
                }

                break;
        }
    }

    /// <summary>The context of the last match the connection went in game with.</summary>
    public IZqMatchmakingReadyToConnectContext? ReadyToConnect { get; private set; }

    private async Task ApproveFlowAsync(Guid lobbyId)
    {
        if (_presenter != null)
        {
            using var bounded = CancellationTokenSource.CreateLinkedTokenSource(Lifetime);
            bounded.CancelAfter(_approveTimeout);
            Task approval = _presenter.ApproveAsync(this, bounded.Token);
            Task done = await Task.WhenAny(approval, Task.Delay(Timeout.Infinite, bounded.Token)).ConfigureAwait(false);
            if (done != approval)
            {
                _logger.LogWarning("The match was not approved in time");
                return;
            }

            await approval.ConfigureAwait(false);
        }

        if (!IsEnded)
        {
            await ApproveAsync(lobbyId, Lifetime).ConfigureAwait(false);
        }
    }

    private async Task RunLoggedAsync(string failure, Func<Task> run)
    {
        try
        {
            await run().ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (IsEnded)
        {
        }
        catch (Exception error)
        {
            _logger.LogError(failure, error, () => new Dictionary<string, object?> { ["Type"] = Type });
        }
    }
}
