using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Writes the match's timing and ends, as losers, the escapees still in game when the planned end passes. The end
/// is read afresh on every poll, so a prolongation written meanwhile delays it. When the end passes with no
/// escapee in game at all, the in-game state is told so that it finishes the catchers and the match ends.
/// </summary>
public sealed class MatchTimeoutFinishCheckHandler : FinishCheckHandler
{
    /// <summary>The time between the match's in-game start and its counted start, except in tutorials.</summary>
    public const float StartDelaySeconds = 7.8f;

    public const string TimerFailedMessage = "The match end-time check failed";

    /// <summary>How often the end time is checked, in game time.</summary>
    public static readonly TimeSpan TimerPoll = TimeSpan.FromMilliseconds(300);

    private readonly CancellationTokenSource _lifetimeCancellation = new();
    private readonly IMatchProlongation[] _matchProlongations;

    public MatchTimeoutFinishCheckHandler(FinishCheckHandlerContext context)
        : base(context)
    {
        _matchProlongations = new IMatchProlongation[] { new MatchProlongationGateReady(context) };
    }

    /// <summary>The running end-time check; for diagnostics.</summary>
    internal Task? Timer { get; private set; }

    protected override void OnInitialize()
    {
        double duration = GameplayConfig.MatchDuration.TotalSeconds;
        double start = GetStartTime();
        MatchSyncData.Timing.SetFromServer(new NetMatchTimingDto(start, start + duration));
        Timer = StartMaxMatchTimerInBackgroundAsync(_lifetimeCancellation.Token);
        foreach (IMatchProlongation prolongation in _matchProlongations)
        {
            prolongation.Initialize();
        }
    }

    protected override void OnDispose()
    {
        if (!_lifetimeCancellation.IsCancellationRequested)
        {
            _lifetimeCancellation.Cancel();
        }

        foreach (IMatchProlongation prolongation in _matchProlongations)
        {
            prolongation.Dispose();
        }

        _lifetimeCancellation.Dispose();
    }

    private double Now => GameplayContext.Server.Time;

    private double GetStartTime()
    {
        bool tutorial = GameplayContext.Spawned.Players.Any(static p => p.MatchContext?.GameMode == ZqThornhollowGameModeKind.Tutorial);
        return tutorial ? Now : Now + StartDelaySeconds;
    }

    private async Task StartMaxMatchTimerInBackgroundAsync(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested && Now < MatchSyncData.Timing.Value.EndTime)
            {
                await Frame.DelayPooledAsync((float)TimerPoll.TotalSeconds, cancellationToken: token);
            }

            if (!token.IsCancellationRequested)
            {
                FinishInGameEscapees();
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (OperationCanceledException)
        {
            // The engine ends every pending wait when it stops: the check ends with it, as with the match.
            Logger.LogDebug("The match end-time check ended with the engine");
        }
        catch (Exception e)
        {
            Logger.LogError(TimerFailedMessage, e);
        }
    }

    private void FinishInGameEscapees()
    {
        bool anyInGame = false;
        foreach (NetEscapeePlayer escapee in GameplayContext.Spawned.Escapees.ToList())
        {
            if (ZqSceneObjectExtensions.IsDestroyed(escapee))
            {
                continue;
            }

            anyInGame |= escapee.BaseSyncData.State.Value == GameplayPlayerState.InGame;
            SetEscapeeFinishedState(escapee, false);
        }

        if (!anyInGame)
        {
            // Nobody was left to finish (for example no escapee was spawned): the match must still end.
            Context.PlayerFinishListener?.OnPlayerFinished();
        }
    }
}
