using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The base of the checks that end escapees' matches while the game runs. Each check lives from
/// <see cref="Initialize"/> to its disposal and owns the subscriptions and timers it starts.
/// </summary>
public abstract class FinishCheckHandler : IDisposable
{
    private IZqLogger? _logger;

    protected FinishCheckHandler(FinishCheckHandlerContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
    }

    protected FinishCheckHandlerContext Context { get; }

    protected IGameplayServerContext GameplayContext => Context.GameplayContext;

    protected IServerGameplayConfig GameplayConfig => Context.GameplayConfig;

    protected MatchSyncData MatchSyncData => Context.MatchSyncData;

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public void Initialize() => OnInitialize();

    public void Dispose()
    {
        OnDispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Ends one escapee's match, once: an escapee no longer in game keeps its first result. The listener hears
    /// before and after; the after call comes also when marking fails, and the failure then passes on.
    /// </summary>
    protected void SetEscapeeFinishedState(NetEscapeePlayer escapee, bool isWinner)
    {
        ArgumentNullException.ThrowIfNull(escapee);
        if (escapee.BaseSyncData.State.Value != GameplayPlayerState.InGame)
        {
            return;
        }

        try
        {
            Context.PlayerFinishListener?.OnPlayerBeforeFinish();
            escapee.MarkFinished(isWinner);
        }
        finally
        {
            Context.PlayerFinishListener?.OnPlayerFinished();
        }
    }

    protected abstract void OnInitialize();

    protected abstract void OnDispose();
}
