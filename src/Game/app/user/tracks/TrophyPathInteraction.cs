using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>
/// The trophy path over its items: follows the user's trophy state, keeps the path state and sets each item's
/// status. Only the highest count ever reached (<c>Max</c>) decides what is reachable, and rewards go strictly in
/// threshold order: the first reachable, unclaimed item is ready and every later reachable one is blocked.
/// </summary>
public sealed class TrophyPathInteraction : ITrophyPathInteraction, IDisposable
{
    private readonly ZqChangeableObject<ITrophyPathState, TrophyPathState> _state = new(new TrophyPathState());
    private IDisposable? _subscription;
    private bool _statusesComputed;

    public TrophyPathInteraction(IReadOnlyList<ITrophyPathItem> items, IZqChangeableObject<UserTrophyStateClientIntegration?> trophyState)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(trophyState);
        Items = items;
        var levels = new List<ITrophyPathItem>();
        foreach (ITrophyPathItem item in items)
        {
            if (item.Level.HasValue)
            {
                levels.Add(item);
            }
        }

        Levels = levels;
        MaxLevelCanBeReached = levels.Count > 0 ? levels[^1].Level!.Value : 0;
        _subscription = trophyState.SubscribeAndFire(OnStateChanged);
    }

    public IZqChangeableObject<ITrophyPathState> State => _state;

    public IReadOnlyList<ITrophyPathItem> Items { get; }

    public IReadOnlyList<ITrophyPathItem> Levels { get; }

    public int MaxLevelCanBeReached { get; }

    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void OnStateChanged(UserTrophyStateClientIntegration? trophies)
    {
        if (trophies == null)
        {
            return;
        }

        bool changed = _state.TryChange(state => state.Update(trophies.Current, trophies.Max, trophies.Level, trophies.LastRewardedThreshold, this));
        if (!changed && _statusesComputed)
        {
            return;
        }

        _statusesComputed = true;
        bool readySet = false;
        foreach (ITrophyPathItem item in Items)
        {
            TrophyPathItemStatus status;
            if (trophies.LastRewardedThreshold >= item.Threshold)
            {
                status = TrophyPathItemStatus.RewardClaimed;
            }
            else if (trophies.Max < item.Threshold)
            {
                status = TrophyPathItemStatus.Locked;
            }
            else if (readySet)
            {
                status = TrophyPathItemStatus.Blocked;
            }
            else
            {
                status = TrophyPathItemStatus.RewardReady;
                readySet = true;
            }

            if (item is TrophyPathItem own)
            {
                own.Update(status);
            }
        }
    }
}

public static class TrophyPathInteractionExtensions
{
    /// <summary>The first item whose reward opens the given feature, or none.</summary>
    public static ITrophyPathItem? FindFeatureAccessItem(this ITrophyPathInteraction interaction, ThornhollowFeatureAccessType type)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        foreach (ITrophyPathItem item in interaction.Items)
        {
            if (item.Reward is FeatureAccessUserReward feature && feature.Type == type)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Whether the item lies at or beyond the start of the last level; false on a path without levels.</summary>
    public static bool PassedMaxLevel(this ITrophyPathInteraction interaction, ITrophyPathItem item)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        ArgumentNullException.ThrowIfNull(item);
        return interaction.Levels.Count > 0 && item.Threshold >= interaction.Levels[^1].Threshold;
    }
}
