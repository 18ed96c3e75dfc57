/*
 * Launching subscribes to the action of each spawned escapee and to the failure signal of each
 * campfire that has one, and a single disposable collects the subscriptions. Each action change
 * goes through one handler, which compares it with the action last recorded for that escapee,
 * because leaving a cage shows only in the pair of old and new values. Launch walks the spawned
 * lists once, so the world has to be spawned before it. De-initialising drops the subscriptions
 * and the recorded actions together.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Tells the real players when an escapee is caged (its teammates), escapes from a cage (everyone) or loses
/// (everyone else), and tells the escapees lighting a campfire when its mini-game failed.
/// </summary>
public sealed class NotificationsGameplaySystem : AbstractMatchGameplaySystem
{
    private readonly ZqDisposableAction _disposableAction = ZqDisposableAction.Build();
    /// <summary>
    /// The action last handled for each escapee; OnActionChanged reads the old entry before it
    /// overwrites it.
    /// </summary>
    private readonly Dictionary<NetEscapeePlayer, ActionType> _lastActions = new();

    public NotificationsGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    private IMatchNotificationController Notifications => Context.NotificationController;

    private Guid MatchId => Context.Match.Context.Id;

    public override Task LaunchAsync(CancellationToken token)
    {
        foreach (NetEscapeePlayer escapee in Context.Gameplay.Spawned.Escapees)
        {
            RegisterEscapeeNotifications(escapee);
        }

        foreach (NetCampfire campfire in Context.Gameplay.Spawned.Campfires)
        {
            RegisterCampfiresNotifications(campfire);
        }

        return Task.CompletedTask;
    }

    public override Task DeInitializeAsync()
    {
        _disposableAction.Dispose();
        _lastActions.Clear();
        return Task.CompletedTask;
    }

    public void RegisterEscapeeNotifications(NetEscapeePlayer escapee)
    {
        ArgumentNullException.ThrowIfNull(escapee);
        INetGameplaySyncField<ActionType> action = escapee.BaseSyncData.Action;
        _disposableAction.AppendDispose(action.Subscribe((_, value) => OnActionChanged(escapee, value)));
        // The current action is handled at once as well, which records a starting value for later
        // comparisons; an escapee already in a cage here is announced immediately.
        OnActionChanged(escapee, action.Value);
    }

    public void RegisterCampfiresNotifications(NetCampfire campfire)
    {
        ArgumentNullException.ThrowIfNull(campfire);
        IZqObservable? failed = campfire.MinigameFailedObservable;
        // A campfire without a failure signal is left out, as there is nothing to subscribe to.
        if (failed != null)
        {
            _disposableAction.AppendDispose(failed.Subscribe(() =>
                Notifications.ShowNotificationToPlayersInteractingWith(MatchId, NotificationType.CalibrationFailed, campfire.NetId)));
        }
    }

    private void OnActionChanged(NetEscapeePlayer escapee, ActionType action)
    {
        // InCage followed by Idle gives true and announces an escape; InCage, Lose, Idle gives
        // false at Idle, because Lose has replaced the recorded value by then.
        bool wasCaged = _lastActions.TryGetValue(escapee, out ActionType last) && last == ActionType.InCage;
        _lastActions[escapee] = action;
        switch (action)
        {
            case ActionType.InCage:
                Notifications.ShowNotification(MatchId, NotificationType.PlayerCaged, TeammateOnlyNotificationFilter.Create(escapee));
                break;
            case ActionType.Lose:
                Notifications.ShowNotification(MatchId, NotificationType.PlayerHasLost, ExcludeTargetNotificationFilter.Create(escapee.NetId));
                break;
            case ActionType.Idle when wasCaged:
                Notifications.ShowNotification(MatchId, NotificationType.PlayerEscapedFromCage);
                break;
        }
    }
}
