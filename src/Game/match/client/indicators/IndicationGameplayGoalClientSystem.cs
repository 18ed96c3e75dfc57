/*
 * Points the local player to the current match goal through temporary markers on that player's
 * indicator. Two paths lead there: a tap on the goal button marks at once, while a change of
 * gameplay information to the gate goal marks the gates after a cancellable wait. Starting the
 * system stores the player, then hooks up both paths. They share that player and a single
 * cancellation source standing for the pending wait, which a further change or the system's stop
 * cancels.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Where the match goal is: a tap on the HUD's goal container marks the nearest campfire not yet burning, or every
/// gate, for 4 s. When the goal turns to the gates, every gate is marked by itself once the gate-opened alert has
/// shown (3 s later); a new change of the match's gameplay information starts that wait over. Nothing is marked
/// for a player caged, won or lost.
/// </summary>
public sealed class IndicationGameplayGoalClientSystem : GameplaySystem
{
    public static readonly TimeSpan IndicationDuration = TimeSpan.FromSeconds(4);

    /// <summary>The gate-opened alert's display time (both teams) plus one second.</summary>
    public static readonly TimeSpan GateIndicationDelay = TimeSpan.FromSeconds(2 + 1);

    private readonly ILocalInputContext _localInputContext;
    private readonly ILocalGameplayContext _localGameplayContext;
    private NetGamePlayer? _player;
    /// <summary>
    /// Non-null while a gate wait is pending. Its identity tells which wait is current, so replace
    /// it only after CancelPending has released the previous source.
    /// </summary>
    private CancellationTokenSource? _matchGoalDelayedIndicationCancellation;

    public IndicationGameplayGoalClientSystem(ILocalInputContext localInputContext, ILocalGameplayContext localGameplayContext)
    {
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
    }

    /// <summary>Whether a delayed gate indication is waiting.</summary>
    public bool HasPendingIndication => _matchGoalDelayedIndicationCancellation != null;

    public void HandleGameplayGoalContainerClick()
    {
        if (_player == null || _player.BaseSyncData.Action.Value is ActionType.Lose or ActionType.Win or ActionType.InCage)
        {
            return;
        }

        // With no match sync data the switched value is null, no case matches and the tap does
        // nothing.
        switch (_localGameplayContext.MatchSyncData?.GameplayInfo.Value.Goal)
        {
            case GameplayGoal.Campfires:
                IndicateNearestCampfire();
                break;
            case GameplayGoal.Gate:
                IndicateGoal(GameplayGoal.Gate);
                break;
        }
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer? player = _localGameplayContext.Player;
        Ensure.NotNull(player, "Player is null");
        // Set before the button and the goal subscription are hooked up, because both handlers
        // read it and do nothing useful while it is null.
        _player = player;
        if (_localInputContext.GameplayGoalContainerButton is { } button)
        {
            button.Click.AddListener(HandleGameplayGoalContainerClick);
            DisposeOnExit(ZqDisposableAction.Build().AppendCallback(() => button.Click.RemoveListener(HandleGameplayGoalContainerClick)));
        }

        if (_localGameplayContext.MatchSyncData is { } sync)
        {
            DisposeOnExit(sync.GameplayInfo.Subscribe(OnGoalChange));
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        CancelPending();
        return Task.CompletedTask;
    }

    private void OnGoalChange(NetGameplayInfoDto info)
    {
        // Runs for every change, even from gate to gate: a change at 0 s and another at 2 s mark
        // the gates at 5 s, not at 3 s.
        CancelPending();
        if (info.Goal != GameplayGoal.Gate)
        {
            // IndicateGoal marks gates only, so for another goal the change merely ends a pending
            // wait.
            IndicateGoal(info.Goal);
            return;
        }

        var cancellation = new CancellationTokenSource();
        _matchGoalDelayedIndicationCancellation = cancellation;
        IndicateGatesLaterAsync(cancellation).Forget(Logger);
    }

    private async Task IndicateGatesLaterAsync(CancellationTokenSource cancellation)
    {
        // The wait ends early when this source is cancelled or, if there is a player, when the
        // player's scene object is destroyed.
        CancellationToken token = cancellation.Token;
        using CancellationTokenSource linked = _player != null
            ? CancellationTokenSource.CreateLinkedTokenSource(token, _player.SceneObject.DestroyToken)
            : CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            await Frame.DelayAsync((float)GateIndicationDelay.TotalSeconds, cancellationToken: linked.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // A finished wait releases its own source, and only while the field still holds it;
        // otherwise CancelPending has already taken and disposed it.
        if (ReferenceEquals(_matchGoalDelayedIndicationCancellation, cancellation))
        {
            _matchGoalDelayedIndicationCancellation = null;
            cancellation.Dispose();
        }

        IndicateGoal(GameplayGoal.Gate);
    }

    private void CancelPending()
    {
        CancellationTokenSource? pending = _matchGoalDelayedIndicationCancellation;
        // Cleared before Cancel, which can run continuations synchronously; those must not find
        // the old source still registered.
        _matchGoalDelayedIndicationCancellation = null;
        if (pending != null)
        {
            pending.Cancel();
            pending.Dispose();
        }
    }

    private void IndicateNearestCampfire()
    {
        if (_player == null)
        {
            return;
        }

        Vector3 from = _player.NetTransform.Position;
        NetCampfire? nearest = null;
        // Starting at infinity lets the first eligible campfire win. Squared distances keep the
        // order without a square root (3 and 4 units compare as 9 and 16), and on a tie the
        // earlier campfire stays.
        float best = float.PositiveInfinity;
        foreach (NetCampfire campfire in _localGameplayContext.Campfires)
        {
            if (campfire.State.Value == CampfireState.InFire || campfire.SceneObject.IsDestroyed)
            {
                continue;
            }

            float sqr = Vector3.DistanceSquared(from, campfire.Transform.Position);
            if (sqr < best)
            {
                best = sqr;
                nearest = campfire;
            }
        }

        // Stays null when each campfire is burning or destroyed, and then nothing is marked.
        if (nearest != null)
        {
            _player.Indicator.ShowTemporary(IndicationType.CampfireWasLit, nearest.NetworkedObject, IndicationDuration);
        }
    }

    private void IndicateGoal(GameplayGoal goal)
    {
        if (goal != GameplayGoal.Gate || _player == null)
        {
            return;
        }

        foreach (NetGate gate in _localGameplayContext.Gates)
        {
            _player.Indicator.ShowTemporary(IndicationType.Gate, gate.NetworkedObject, IndicationDuration);
        }
    }
}
