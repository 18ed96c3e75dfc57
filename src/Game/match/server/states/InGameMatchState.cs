using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The game itself: runs the in-game systems and waits until every escapee has finished. At the first player's
/// finish every score is frozen and the most valuable player fixed; when the last escapee finishes the catchers are
/// marked with the outcome and the state ends.
/// </summary>
public class InGameMatchState : MatchState, IGameplayPlayerFinishListener
{
    private readonly ZqAtomicFlag _mvpCalculated = new();
    private readonly TaskCompletionSource _finishTaskCompletionSource = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public InGameMatchState(Match match, MatchStateContext context)
        : base(match, context)
    {
    }

    public override MatchStateType Type => MatchStateType.InGame;

    public override bool NewConnectionsAllowed => false;

    public override bool ReconnectionAllowed => true;

    public void OnPlayerBeforeFinish() => DetermineMvp();

    public void OnPlayerFinished()
    {
        DetermineMvp();
        TryFireFinish();
    }

    protected override Task OnRunAsync(CancellationToken token) => WaitGameplayFinishAsync(token);

    protected override IEnumerable<IMatchGameplaySystem> CreateSystems()
    {
        MatchGameplaySystemContext context = CreateSystemContext();
        yield return new InteractionCheckingGameplaySystem(context);
        yield return new IndicatorsGameplaySystem(context);
        yield return new MatchGoalSynchronizationGameplaySystem(context);
        yield return new NotificationsGameplaySystem(context);
        yield return new VisibilityGameplaySystem(context);
        yield return new InventoryMatchGameplaySystem(context);
        yield return new CatcherRageGameplaySystem(context);
        yield return new BotsGameplaySystem(context);
        yield return new DestroyedObstacleRestorationGameplaySystem(context);
    }

    /// <summary>The finish checks of the match, in their fixed order, sharing one context.</summary>
    protected virtual IEnumerable<FinishCheckHandler> EnumerateFinishCheckHandlers(FinishCheckHandlerContext context)
    {
        yield return new MatchTimeoutFinishCheckHandler(context);
        yield return new EscapeeExitGateFinishCheckHandler(context);
        yield return new EscapeeDeathInCageFinishCheckHandler(context);
        yield return new ZeroActiveEscapeeFinishCheckHandler(context);
    }

    private async Task WaitGameplayFinishAsync(CancellationToken token)
    {
        IGameplayServerContext gameplay = GameplayContext();
        var context = new FinishCheckHandlerContext(gameplay, Context.GameplayConfig, Match.SyncData, this);
        var handlers = new List<FinishCheckHandler>();
        foreach (FinishCheckHandler handler in EnumerateFinishCheckHandlers(context))
        {
            handlers.Add(handler);
            handler.Initialize();
        }

        // The checks outlive this state (an escapee may still finish while the others are shown the result) and
        // end with the match.
        Match.Context.CancellationToken.Register(static state =>
        {
            foreach (FinishCheckHandler handler in (List<FinishCheckHandler>)state!)
            {
                handler.Dispose();
            }
        }, handlers);

        using CancellationTokenRegistration registration = token.Register(
            static state => ((TaskCompletionSource)state!).TrySetCanceled(),
            _finishTaskCompletionSource);
        await _finishTaskCompletionSource.Task;
    }

    private void DetermineMvp()
    {
        if (!_mvpCalculated.TrySet())
        {
            return;
        }

        IReadOnlyList<NetGamePlayer> players = GameplayContext().Spawned.Players;
        foreach (NetGamePlayer player in players)
        {
            player.Score.SetScoringEnabled(false);
        }

        FindMvp(players)?.Score.MarkMvp();
    }

    /// <summary>
    /// The most valuable player: the first of <paramref name="players"/> with the highest total score. A player
    /// without points is nobody's most valuable player, so a match in which nobody scored has none.
    /// </summary>
    public static NetGamePlayer? FindMvp(IEnumerable<NetGamePlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        NetGamePlayer? best = null;
        int bestTotal = 0;
        foreach (NetGamePlayer player in players)
        {
            if (player.Score.TotalValue > bestTotal)
            {
                bestTotal = player.Score.TotalValue;
                best = player;
            }
        }

        return best;
    }

    private void TryFireFinish()
    {
        IGameplaySpawnedServerContext spawned = GameplayContext().Spawned;
        foreach (NetEscapeePlayer escapee in spawned.Escapees)
        {
            if (escapee.BaseSyncData.State.Value == GameplayPlayerState.InGame)
            {
                return;
            }
        }

        if (_finishTaskCompletionSource.Task.IsCompleted)
        {
            return;
        }

        SetCatcherStatus(spawned);
        _finishTaskCompletionSource.TrySetResult();
    }

    private static void SetCatcherStatus(IGameplaySpawnedServerContext spawned)
    {
        bool catcherWon = true;
        foreach (NetEscapeePlayer escapee in spawned.Escapees)
        {
            if (escapee.BaseSyncData.State.Value == GameplayPlayerState.IsWinner)
            {
                catcherWon = false;
                break;
            }
        }

        foreach (NetCatcherPlayer catcher in spawned.Catchers)
        {
            catcher.MarkFinished(catcherWon);
        }
    }

    private IGameplayServerContext GameplayContext() =>
        Context.GameplayContext ?? throw new InvalidOperationException("The match has no gameplay server context");
}
