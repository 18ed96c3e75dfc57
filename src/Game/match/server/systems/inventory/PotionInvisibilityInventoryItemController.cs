/*
 * Each accepted use gets a Watch that ties the running buff to a subscription on the player's
 * action. It ends when the buff ends, when an action forbids invisibility or when the controller
 * is disposed, and each way goes through StopWatching. Callbacks can arrive while Execute is still
 * setting the watch up, so Execute tests Ended after each call that may trigger one.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Invisibility for the potion's time, ended at once when the player's action does not allow invisibility, used in
/// such an action or changed to one later.
/// </summary>
public sealed class PotionInvisibilityInventoryItemController : InventoryItemController
{
    /// <summary>
    /// The watches still running, kept so that Dispose can reach them; each removes itself when it
    /// stops.
    /// </summary>
    private readonly HashSet<Watch> _watches = new();

    public PotionInvisibilityInventoryItemController(IServerGameplayConfig config)
        : base(config)
    {
    }

    public override InventoryItemType SupportedItemType => InventoryItemType.PotionInvisibility;

    public override void Execute(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (BasePotionConfig is not { } potion)
        {
            return;
        }

        var watch = new Watch(this);
        IDisposable? buff = player.Buff.Activate(BuffType.PotionInvisibility, potion.Duration, watch.OnBuffEnded);
        if (buff == null || ReferenceEquals(buff, ZqDisposableAction.Empty) || watch.Ended)
        {
            // Refused (already on) or over at once: there is nothing to watch.
            return;
        }

        // The buff has to be stored before subscribing, because SubscribeAndFire reports the
        // current action at once and the handler needs the handle to end the buff.
        watch.Buff = buff;
        _watches.Add(watch);
        IDisposable subscription = player.BaseSyncData.Action.SubscribeAndFire(watch.OnActionChanged);
        // If the current action already forbade invisibility, StopWatching ran before the
        // subscription was known to the watch, so it has to be released here.
        if (watch.Ended)
        {
            subscription.Dispose();
        }
        else
        {
            watch.Subscription = subscription;
        }
    }

    public override void Dispose()
    {
        // StopWatching removes the watch from the set, so the loop goes over a copy.
        foreach (Watch watch in new List<Watch>(_watches))
        {
            watch.StopWatching();
        }

        _watches.Clear();
    }

    private sealed class Watch
    {
        private readonly PotionInvisibilityInventoryItemController _owner;

        public Watch(PotionInvisibilityInventoryItemController owner) => _owner = owner;

        public IDisposable? Buff { get; set; }

        public IDisposable? Subscription { get; set; }

        public bool Ended { get; private set; }

        public void OnActionChanged(ActionType action)
        {
            if (Ended || action.HasPermission(ActionPermissions.Invisibility))
            {
                return;
            }

            // Taken before StopWatching clears the property. Stopping first also means that an end
            // callback raised by disposing the buff finds nothing left to release.
            IDisposable? buff = Buff;
            StopWatching();
            buff?.Dispose();
        }

        public void OnBuffEnded() => StopWatching();

        /// <summary>
        /// May run more than once for a watch: later calls find both handles null and nothing to
        /// remove from the set.
        /// </summary>
        public void StopWatching()
        {
            Ended = true;
            Buff = null;
            Subscription?.Dispose();
            Subscription = null;
            _owner._watches.Remove(this);
        }
    }
}
