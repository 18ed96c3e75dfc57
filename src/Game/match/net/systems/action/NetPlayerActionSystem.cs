using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's one current action, written only on the server: set for good, for a while, or with a handle that
/// returns the player to <c>Idle</c> while the action is still the handle's. A finished action (<c>Win</c>,
/// <c>Lose</c>) never changes. Every write raises <c>ActionChangeIndex</c> (wrapping at 255) right after
/// <c>Action</c>, so clients can tell that an action happened even when the value they see is unchanged.
/// </summary>
public sealed class NetPlayerActionSystem : GameplayPlayerSystem
{
    private byte _changeIndex;
    private CancellationTokenSource? _temporarySetCancellation;

    /// <summary>The current action.</summary>
    public ActionType Current => SyncData.Action.Value;

    /// <summary>
    /// Makes <paramref name="value"/> the current action and cancels a pending temporary one. The handle returns the
    /// player to <c>Idle</c> only if the action is still <paramref name="value"/>. An action already current, or a
    /// finished one, gives the shared empty handle and writes nothing. Off the server: a warning and null.
    /// </summary>
    public IDisposable? SetNew(ActionType value)
    {
        if (!CheckServer())
        {
            return null;
        }

        CancelTemporary();
        ActionType current = Current;
        if (current == value || current.IsFinished())
        {
            return ZqDisposableAction.Empty;
        }

        Write(value);
        return ZqDisposableAction.Build().AppendCallback(() => RestoreToPrevious(value));
    }

    /// <summary>Starts <see cref="SetNewTemporaryAsync"/> without waiting for it.</summary>
    public void SetNewTemporary(ActionType value, TimeSpan duration, bool restoreOnComplete)
    {
        if (!CheckServer())
        {
            return;
        }

        SetNewTemporaryAsync(value, duration, restoreOnComplete).Forget(Logger);
    }

    /// <summary>
    /// Sets <paramref name="value"/>, waits <paramref name="duration"/> of scaled game time and then, when
    /// <paramref name="restoreOnComplete"/>, restores <c>Idle</c> if nothing replaced the action meanwhile. A later
    /// <see cref="SetNew"/>, a restore or the server stop cancels the wait quietly.
    /// </summary>
    public async Task SetNewTemporaryAsync(ActionType value, TimeSpan duration, bool restoreOnComplete)
    {
        if (!CheckServer())
        {
            return;
        }

        _ = SetNew(value);
        var cancellation = new CancellationTokenSource();
        _temporarySetCancellation = cancellation;
        try
        {
            await Frame.DelayAsync((float)duration.TotalSeconds, ignoreTimeScale: false, cancellation.Token);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return;
        }

        if (ReferenceEquals(_temporarySetCancellation, cancellation))
        {
            _temporarySetCancellation = null;
            cancellation.Dispose();
        }

        if (restoreOnComplete)
        {
            RestoreToPrevious(value);
        }
    }

    /// <summary>
    /// Returns the player to <c>Idle</c> when <paramref name="expectedCurrent"/> is null or still the current action;
    /// otherwise does nothing. There is no history: "previous" is always <c>Idle</c>.
    /// </summary>
    public void RestoreToPrevious(ActionType? expectedCurrent = null)
    {
        if (!CheckServer())
        {
            return;
        }

        if (expectedCurrent == null || Current == expectedCurrent.Value)
        {
            _ = SetNew(ActionType.Idle);
        }
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _changeIndex = 0;
        Write(ActionType.Idle);
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        CancelTemporary();
    }

    private void CancelTemporary()
    {
        CancellationTokenSource? cancellation = _temporarySetCancellation;
        _temporarySetCancellation = null;
        cancellation.CancelAndDispose();
    }

    private void Write(ActionType value)
    {
        unchecked
        {
            _changeIndex++;
        }

        SyncData.Action.SetFromServer(value);
        SyncData.ActionChangeIndex.SetFromServer(_changeIndex);
    }
}
