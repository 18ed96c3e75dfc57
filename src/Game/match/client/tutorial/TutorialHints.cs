/*
 * Implements situational hints for a match: toasts, pointing fingers and cloud popups. The base
 * class's Execute calls a hint's OnExecuted, which checks its gate once and, if it passes,
 * subscribes to player state or a button through DisposeOnExit, so that Exit ends the watching. A
 * hint whose gate fails stays idle for that execution. Hints that put up a finger also own a
 * cancellation source, which they cancel or replace as the situation changes and which their Exit
 * override cancels too. Match counts read as 0 without statistics, so a gate built on them then
 * lets the hint run.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>Toasts about healing whenever an escapee heals a teammate or himself.</summary>
public sealed class TutorialHealMatchSubSystem : TutorialMatchSubSystem
{
    public const string MedkitToastId = "GameplayTutorialMedkit";
    public const string SelfHealToastId = "GameplayTutorialSelfHeal";

    public TutorialHealMatchSubSystem(TutorialMatchSubSystemContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is not { Team: ZqMatchmakingTeamKind.Escapee } player)
        {
            return;
        }

        DisposeOnExit(player.BaseSyncData.AvailableInteraction.Subscribe((_, available) =>
        {
            // A teammate heal needs the player's current action to be an interaction as well; for
            // a self-heal it is enough that it becomes the available interaction, whatever the
            // action.
            if (player.Action.Current == ActionType.Interaction && available.InteractionType == InteractionType.HealEscapeeTeammate)
            {
                ShowToast(MedkitToastId, Context.Config.HealingMessageDurationInSeconds);
            }
            else if (available.InteractionType == InteractionType.SelfHealing)
            {
                ShowToast(SelfHealToastId, Context.Config.SelfHealingMessageDurationInSeconds);
            }
        }));
    }
}

#pragma warning disable CA1001 // The hint's source is cancelled and disposed by the next offer and by Exit.
/// <summary>A finger on the interact button once an object has been interactable for a while; players of up to 14 matches.</summary>
public sealed class TutorialInteractionMatchSubSystem : TutorialMatchSubSystem
{
    /// <summary>
    /// Exclusive bound: a count of 14 still passes the gate, 15 does not.
    /// </summary>
    public const int MaxMatchCount = 15;

    private CancellationTokenSource? _showTipCancellationTokenSource;

    public TutorialInteractionMatchSubSystem(TutorialMatchSubSystemContext context)
        : base(context)
    {
    }

    /// <summary>The hint of the current offer is up, or waiting its delay.</summary>
    public bool IsPending => _showTipCancellationTokenSource != null;

    public override void Exit()
    {
        CancelTip();
        base.Exit();
    }

    protected override void OnExecuted()
    {
        if (GetPlayedMatchCount(TeamKind.Any, countLeave: false) >= MaxMatchCount || Context.Player is not { } player)
        {
            return;
        }

        DisposeOnExit(player.BaseSyncData.AvailableInteraction.Subscribe((_, available) => ShowTipAsync(player, available.InteractionType).Forget(Logger)));
        // Any change of action stops the waiting or shown finger. The source is only cancelled
        // here; it stays in the field until the next offer or Exit disposes it.
        DisposeOnExit(player.BaseSyncData.Action.Subscribe((_, _) => _showTipCancellationTokenSource?.Cancel()));
    }

    /// <summary>
    /// Empties the field before cancelling, because Cancel can run continuations at once and they
    /// must not find the old source there. With no source it does nothing.
    /// </summary>
    private void CancelTip()
    {
        CancellationTokenSource? source = _showTipCancellationTokenSource;
        _showTipCancellationTokenSource = null;
        source?.Cancel();
        source?.Dispose();
    }

    /// <summary>
    /// Runs for each change of the available interaction. The previous tip is cancelled even when
    /// the new type is None, so an offer that goes away takes its finger with it. With the default
    /// delay of 3 s, an action begun 2 s after the offer cancels the wait and no finger appears.
    /// </summary>
    private async Task ShowTipAsync(NetGamePlayer player, InteractionType type)
    {
        CancelTip();
        if (type == InteractionType.None || Context.LocalInputContext.InteractButton is not { } button)
        {
            return;
        }

        // Linked to the player's destruction, so the finger cannot outlive the player.
        var source = CancellationTokenSource.CreateLinkedTokenSource(player.DestroyToken);
        _showTipCancellationTokenSource = source;
        CancellationToken token = source.Token;
        try
        {
            await Frame.DelayAsync(Context.Config.DelayBeforeInteractionTipInSeconds, cancellationToken: token);
            await Context.TipsManager.ShowFingerAsync(button.RectTransform, token);
        }
        catch (OperationCanceledException)
        {
        }
    }
}

#pragma warning restore CA1001

#pragma warning disable CA1001 // The loop's source is cancelled and disposed by Exit and by each click, which start a new one.
/// <summary>
/// A finger on the goal icon after 15 s of roaming with nothing to do and nothing near; a click of the goal button
/// hides it and starts the wait again. Players of up to 7 matches.
/// </summary>
public sealed class TutorialGameplayGoalMatchSubSystem : TutorialMatchSubSystem
{
    public const int MaxMatchCount = 8;

    /// <summary>
    /// Controls the running loop; a click swaps in a new source, and Exit leaves null.
    /// </summary>
    private CancellationTokenSource? _cancellationTokenSource;

    public TutorialGameplayGoalMatchSubSystem(TutorialMatchSubSystemContext context)
        : base(context)
    {
    }

    public override void Exit()
    {
        CancellationTokenSource? source = _cancellationTokenSource;
        _cancellationTokenSource = null;
        source?.Cancel();
        source?.Dispose();
        base.Exit();
    }

    /// <summary>Whether the goal finger may show now.</summary>
    public bool MayShowTip()
    {
        // The player must be able to walk, have nothing to interact with and have no catcher near.
        // With the default radius of 5, a catcher 4 units away blocks the tip and one at exactly 5
        // does not. A radius that is not positive counts nothing as near, so it blocks nothing.
        if (Context.Player is not { IsDestroyed: false } player || !player.Action.Current.HasPermission(ActionPermissions.Walk)
            || player.Interaction.Available.ThereIsInteractableObject() || IsThereVisibleObjectToPlayer(Context.Catchers))
        {
            return false;
        }

        // Only targets of the current goal count: a near gate does not block the tip while the
        // goal is campfires. Without match data, or with another goal, no tip shows.
        return Context.GameplayContext.MatchSyncData?.GameplayInfo.Value.Goal switch
        {
            GameplayGoal.Campfires => !IsThereVisibleObjectToPlayer(Context.GameplayContext.Campfires),
            GameplayGoal.Gate => !IsThereVisibleObjectToPlayer(Context.GameplayContext.Gates),
            _ => false,
        };
    }

    protected override void OnExecuted()
    {
        if (GetPlayedMatchCount(TeamKind.Any, countLeave: false) >= MaxMatchCount || Context.Player is not { } player)
        {
            return;
        }

        _cancellationTokenSource = new CancellationTokenSource();
        if (Context.LocalInputContext.GameplayGoalContainerButton is { } goalButton)
        {
            DisposeOnExit(goalButton.OnClick(() => Restart(player)));
        }

        LoopAsync(player, _cancellationTokenSource.Token).Forget(Logger);
    }

    private void Restart(NetGamePlayer player)
    {
        // The new source is in place before the old one is cancelled, which ends the old loop
        // together with its finger. The full delay then starts over: with 15 s, a click at 10 s
        // puts the next check at 25 s.
        var fresh = new CancellationTokenSource();
        CancellationTokenSource? old = Interlocked.Exchange(ref _cancellationTokenSource, fresh);
        old?.Cancel();
        old?.Dispose();
        LoopAsync(player, fresh.Token).Forget(Logger);
    }

    private async Task LoopAsync(NetGamePlayer player, CancellationToken cancellationToken)
    {
        // The icon is read once per loop. If none is registered the loop ends here, and a click of
        // the goal button starts another that looks again.
        if (Context.TutorialMatchContext.GoalIconTransform is not { } icon)
        {
            return;
        }

        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, player.DestroyToken);
        CancellationToken token = linked.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                await Frame.DelayAsync(Context.Config.DelayBeforeMatchGoalTipInSeconds, cancellationToken: token);
                // A failed check costs another whole delay: blocked at 15 s, the next look is at
                // 30 s, even if the way was clear at 16 s.
                if (!MayShowTip())
                {
                    continue;
                }

                // The finger gets a source of its own, so that it can be taken down without
                // cancelling the loop.
                using var tip = CancellationTokenSource.CreateLinkedTokenSource(token);
                Task finger = Context.TipsManager.ShowFingerAsync(icon, tip.Token);
                // Checks again every frame, so the finger goes as soon as one condition fails, for
                // example when a catcher comes near.
                while (!token.IsCancellationRequested && MayShowTip())
                {
                    await Frame.NextAsync(token);
                }

                tip.Cancel();
                await finger;
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}

#pragma warning restore CA1001

/// <summary>A toast about hiding in bushes, at most every 20 s.</summary>
public sealed class TutorialBushMatchSubSystem : TutorialMatchSubSystem
{
    public const string BushToastId = "BushInvisibility";
    public const float ToastSeconds = 2f;

    private readonly ClientReloadHandler _visibilityReloadHandler = new(20f);

    public TutorialBushMatchSubSystem(TutorialMatchSubSystemContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is not { } player)
        {
            return;
        }

        DisposeOnExit(player.BaseSyncData.Visibility.Subscribe((_, visibility) =>
        {
            // The wait restarts only after a toast. After one at 0 s, a bush entered at 12 s shows
            // nothing and does not prolong the wait, so one entered at 25 s toasts again.
            if (visibility.HasReason(NetInvisibilityReason.Bush) && _visibilityReloadHandler.IsReady())
            {
                ShowToast(BushToastId, ToastSeconds);
                _visibilityReloadHandler.Restart();
            }
        }));
    }
}

#pragma warning disable CA1001 // The finger's source is cancelled and disposed by each update and by Exit.
/// <summary>
/// For an escapee caged with a key: a toast and a finger on the use-key button, in at most three matches in all
/// (counted in the device's save).
/// </summary>
public sealed class TutorialUseCageKeyMatchSubSystem : TutorialMatchSubSystem
{
    public const string EscapeCageToastId = "UseCageKeyButton";
    public const float EscapeCageToastDurationInSeconds = 10f;
    public const int MaxCagedWithKeyCount = 3;

    private static readonly PointerTutorialTipAnimationType[] _fingerAnimations = [PointerTutorialTipAnimationType.TappingFinger];

    /// <summary>
    /// Set by the first hint of an execution and reset by Exit, so several cagings in one match add
    /// only 1 to the saved count.
    /// </summary>
    private readonly ZqAtomicFlag _alreadySavedCagedCount = new();
    /// <summary>
    /// Set while one caging is being hinted; reset once the conditions no longer hold, which lets
    /// the next caging start a hint.
    /// </summary>
    private readonly ZqAtomicFlag _tutorialAlreadyStarted = new();
    private NetEscapeePlayer? _escapee;
    private CancellationTokenSource? _fingerCts;
    /// <summary>
    /// Passed to the tips manager with the finger, and completed when the hint is removed.
    /// </summary>
    private TaskCompletionSource? _fingerCs;

    public TutorialUseCageKeyMatchSubSystem(TutorialMatchSubSystemContext context)
        : base(context)
    {
    }

    /// <summary>Whether the finger is up.</summary>
    public bool IsFingerShown => Volatile.Read(ref _fingerCs) != null;

    public override void Exit()
    {
        // The subscriptions go first, so that no change can start a new finger after the removal.
        // Resetting the flags lets a later execution count and hint anew.
        base.Exit();
        RemoveFinger();
        _alreadySavedCagedCount.TryReset();
        _tutorialAlreadyStarted.TryReset();
    }

    protected override void OnExecuted()
    {
        // The limit is tested only here: a saved count of 2 lets this match through and may become
        // 3, which shuts out the next. Without a save the count is taken as 0.
        if (Context.Player is not NetEscapeePlayer escapee || (Context.LocalSave?.Value.CagedCountWithKeys ?? 0) >= MaxCagedWithKeyCount)
        {
            return;
        }

        _escapee = escapee;
        DisposeOnExit(escapee.SyncData.Action.Subscribe((_, _) => UpdateHint()));
        DisposeOnExit(escapee.SyncData.CageSelfRealising.Subscribe((_, _) => UpdateHint()));
        // Covers a player who is already caged when the hint starts, since the subscriptions
        // report changes.
        UpdateHint();
    }

    /// <summary>
    /// Needs a player in the cage, no release reason set yet and at least one key left.
    /// </summary>
    private bool MayStart(NetEscapeePlayer escapee)
    {
        CageSelfRealisingDto cage = escapee.SyncData.CageSelfRealising.Value;
        return escapee.Action.Current == ActionType.InCage && cage.Reason == CageReleaseReason.None && cage.KeyCount > 0;
    }

    private void RemoveFinger()
    {
        // Each field is swapped to null before its object is used, so a second call finds nothing
        // to complete or dispose.
        Interlocked.Exchange(ref _fingerCs, null)?.TrySetResult();
        CancellationTokenSource? cts = Interlocked.Exchange(ref _fingerCts, null);
        cts?.Cancel();
        cts?.Dispose();
    }

    /// <summary>
    /// Takes the finger down on every change, then decides whether to start. If the key count drops
    /// from 2 to 1 in the same caging, the finger goes and the started flag prevents a new one; it
    /// can return only after the conditions have failed once and hold again.
    /// </summary>
    private void UpdateHint()
    {
        RemoveFinger();
        if (_escapee is not { IsDestroyed: false } escapee || !MayStart(escapee))
        {
            _tutorialAlreadyStarted.TryReset();
            return;
        }

        if (!_tutorialAlreadyStarted.TrySet())
        {
            return;
        }

        if (_alreadySavedCagedCount.TrySet())
        {
            Context.LocalSave?.Change(save => save.CagedCountWithKeys++);
        }

        // Continuations run asynchronously, so completing this inside RemoveFinger does not run
        // the waiting code in the middle of an update.
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Interlocked.Exchange(ref _fingerCs, completion)?.TrySetResult();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(escapee.DestroyToken);
        CancellationTokenSource? old = Interlocked.Exchange(ref _fingerCts, cts);
        old?.Cancel();
        old?.Dispose();
        ShowToast(EscapeCageToastId, EscapeCageToastDurationInSeconds);
        // Without the button the toast still shows, just with no finger.
        if (Context.LocalInputContext.UseCageKeyButton is { } button)
        {
            ShowFingerAsync(button.RectTransform, cts.Token, completion).Forget(Logger);
        }
    }

    private async Task ShowFingerAsync(RectTransform target, CancellationToken token, TaskCompletionSource completion)
    {
        try
        {
            await Context.TipsManager.ShowAsync(new PointerTutorialTipParameters(target, _fingerAnimations), token, new SupplyTutorialTipParameters(completion));
        }
        catch (OperationCanceledException)
        {
        }
    }
}

#pragma warning restore CA1001

/// <summary>Cloud popups about the rage speed-up in a catcher's first match.</summary>
public sealed class CatcherRageTutorialMatchSubSystem : TutorialMatchSubSystem
{
    public const string SpeedUpFirstCampfireId = "SpeedUpFirstCampfire.Catcher";
    public const string SpeedUpLastCampfireId = "SpeedUpLastCampfire.Catcher";
    public const float CloudDurationInSec = 5f;
    /// <summary>
    /// Exclusive bound: only a player with no counted catcher match gets the popups.
    /// </summary>
    public const int MaxCatcherMatchCount = 1;

    public CatcherRageTutorialMatchSubSystem(TutorialMatchSubSystemContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        // The rage controller must exist at this point; if it does not, the hint is not tried
        // again in this execution.
        if (Context.Player is not NetCatcherPlayer catcher || GetPlayedMatchCount(TeamKind.Catcher, countLeave: false) >= MaxCatcherMatchCount
            || catcher.ClientRageController is not { } rage)
        {
            return;
        }

        DisposeOnExit(rage.RageStacks.Subscribe(stacks =>
        {
            // Only the exact counts 1 and 5 have a popup, so a jump from 4 to 6 stacks would show
            // none.
            string? key = stacks switch
            {
                1 => SpeedUpFirstCampfireId,
                5 => SpeedUpLastCampfireId,
                _ => null,
            };
            if (key != null)
            {
                // With no popup controller registered at that moment the message is dropped, not
                // queued.
                Context.TutorialMatchContext.TutorialCloudPopupController?.Show(key, CloudDurationInSec);
            }
        }));
    }
}
