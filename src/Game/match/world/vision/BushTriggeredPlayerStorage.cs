using System;
using System.Runtime.CompilerServices;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The record of which player objects are inside a bush. A player is inside while he is in any bush: each object
/// keeps a count of the bushes it is in (enter +1, exit −1), so leaving one of two overlapping bushes leaves him
/// inside. Every enter and exit notifies the object's subscribers with the resulting flag, also when it did not
/// change. The state is held per player object and goes with it: nothing of one match or server is kept for another,
/// and a long-running server does not keep its finished matches' players alive. Main thread only.
/// </summary>
public sealed class BushTriggeredPlayerStorage : IBushTriggeredPlayerStorage, IBushTriggeredPlayerStorageReadOnly
{
    private readonly ConditionalWeakTable<SceneObject, Entry> _entries = new();

    /// <summary>The store the bush triggers and their readers share.</summary>
    public static BushTriggeredPlayerStorage Instance { get; } = new();

    public static IBushTriggeredPlayerStorage Storage => Instance;

    public static IBushTriggeredPlayerStorageReadOnly ReadOnlyStorage => Instance;

    public void SetBushTriggered(SceneObject playerObject)
    {
        ArgumentNullException.ThrowIfNull(playerObject);
        Entry entry = EntryOf(playerObject);
        entry.Count++;
        entry.Changes.Invoke(true);
    }

    public void RemoveBushTriggered(SceneObject playerObject)
    {
        ArgumentNullException.ThrowIfNull(playerObject);
        Entry entry = EntryOf(playerObject);
        entry.Count = Math.Max(0, entry.Count - 1);
        entry.Changes.Invoke(entry.Count > 0);
    }

    public bool IsInsideBush(SceneObject playerObject) =>
        _entries.TryGetValue(playerObject, out Entry? entry) && entry.Count > 0;

    public IDisposable SubscribeAndFire(NetGamePlayer player, Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(player);
        return SubscribeAndFire(player.SceneObject, action);
    }

    public IDisposable SubscribeAndFire(SceneObject playerObject, Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(playerObject);
        ArgumentNullException.ThrowIfNull(action);
        Entry entry = EntryOf(playerObject);
        action(entry.Count > 0);
        return entry.Changes.Subscribe(action);
    }

    private Entry EntryOf(SceneObject playerObject) => _entries.GetValue(playerObject, static _ => new Entry());

    private sealed class Entry
    {
        public int Count { get; set; }

        public ZqObservable<bool> Changes { get; } = new();
    }
}
