using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Debug;

/// <summary>One live value of the analytics tab: its name and the function that reads it as text.</summary>
public sealed record DebugGameplayAnalyticsItem(string Id, Func<string?> Getter);

/// <summary>
/// The process-wide store of live match values for the analytics tab: per player (by network object id) and for the
/// whole match. Names are unique per list, ignoring case. Producers register on the main thread.
/// </summary>
public sealed class DebugGameplayAnalyticsRepository
{
    private readonly ZqObservable _playerStatRegistered = new();
    private readonly ZqObservable _interactionStatRegistered = new();
    private readonly Dictionary<uint, List<DebugGameplayAnalyticsItem>> _playerStats = new();
    private readonly List<DebugGameplayAnalyticsItem> _interactionStats = new();

    public static DebugGameplayAnalyticsRepository Instance { get; } = new();

    public IReadOnlyList<DebugGameplayAnalyticsItem> InteractionStats => _interactionStats;

    /// <summary>Adds a player's value unless it has one of that name; the player-stat observers hear of it either way.</summary>
    public void RegisterPlayerStat(uint netId, string id, Func<string?> getter)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(getter);
        if (!_playerStats.TryGetValue(netId, out List<DebugGameplayAnalyticsItem>? items))
        {
            items = new List<DebugGameplayAnalyticsItem>();
            _playerStats[netId] = items;
        }

        if (!Contains(items, id))
        {
            items.Add(new DebugGameplayAnalyticsItem(id, getter));
        }

        _playerStatRegistered.Invoke();
    }

    /// <summary>Adds a match-wide value unless one of that name is there; observers hear only of an addition.</summary>
    public void RegisterInteractionStat(string id, Func<string?> getter)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(getter);
        if (Contains(_interactionStats, id))
        {
            return;
        }

        _interactionStats.Add(new DebugGameplayAnalyticsItem(id, getter));
        _interactionStatRegistered.Invoke();
    }

    public IDisposable SubscribeOnPlayerStatRegister(Action callback) => _playerStatRegistered.Subscribe(callback);

    public IDisposable SubscribeOnInteractionStatRegister(Action callback) => _interactionStatRegistered.Subscribe(callback);

    public bool ContainsPlayer(uint netId) => _playerStats.ContainsKey(netId);

    public IReadOnlyList<DebugGameplayAnalyticsItem> GetPlayerStatsOrEmpty(uint netId) =>
        _playerStats.TryGetValue(netId, out List<DebugGameplayAnalyticsItem>? items) ? items : Array.Empty<DebugGameplayAnalyticsItem>();

    /// <summary>Forgets every value; nobody is told.</summary>
    public void Cleanup()
    {
        _playerStats.Clear();
        _interactionStats.Clear();
    }

    private static bool Contains(List<DebugGameplayAnalyticsItem> items, string id) =>
        items.Exists(item => string.Equals(item.Id, id, StringComparison.InvariantCultureIgnoreCase));
}
