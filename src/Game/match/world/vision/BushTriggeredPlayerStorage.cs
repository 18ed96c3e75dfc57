using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The one per-process record of which player objects are inside a bush. A player is inside while he is in any bush:
/// each object keeps a count of the bushes it is in (enter +1, exit −1), so leaving one of two overlapping bushes
/// leaves him inside. Every enter and exit notifies the object's subscribers with the resulting flag, also when it
/// did not change. Entries live as long as the process. Main thread only.
/// </summary>
public sealed class BushTriggeredPlayerStorage : IBushTriggeredPlayerStorage, IBushTriggeredPlayerStorageReadOnly
{
    private readonly Dictionary<SceneObject, int> _playerTriggeredByInsideBushState = new();
    private readonly Dictionary<SceneObject, ZqObservable<bool>> _playerByInsideBushSubscription = new();

    /// <summary>The process's store.</summary>
    public static BushTriggeredPlayerStorage Instance { get; } = new();

    public static IBushTriggeredPlayerStorage Storage => Instance;

    public static IBushTriggeredPlayerStorageReadOnly ReadOnlyStorage => Instance;

    public void SetBushTriggered(SceneObject playerObject)
    {
        ArgumentNullException.ThrowIfNull(playerObject);
        _playerTriggeredByInsideBushState.TryGetValue(playerObject, out int count);
        _playerTriggeredByInsideBushState[playerObject] = count + 1;
        Observable(playerObject).Invoke(true);
    }

    public void RemoveBushTriggered(SceneObject playerObject)
    {
        ArgumentNullException.ThrowIfNull(playerObject);
        _playerTriggeredByInsideBushState.TryGetValue(playerObject, out int count);
        count = Math.Max(0, count - 1);
        _playerTriggeredByInsideBushState[playerObject] = count;
        Observable(playerObject).Invoke(count > 0);
    }

    public bool IsInsideBush(SceneObject playerObject) =>
        _playerTriggeredByInsideBushState.TryGetValue(playerObject, out int count) && count > 0;

    public IDisposable SubscribeAndFire(NetGamePlayer player, Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(player);
        return SubscribeAndFire(player.SceneObject, action);
    }

    public IDisposable SubscribeAndFire(SceneObject playerObject, Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(playerObject);
        ArgumentNullException.ThrowIfNull(action);
        _playerTriggeredByInsideBushState.TryAdd(playerObject, 0);
        action(IsInsideBush(playerObject));
        return Observable(playerObject).Subscribe(action);
    }

    private ZqObservable<bool> Observable(SceneObject playerObject)
    {
        if (!_playerByInsideBushSubscription.TryGetValue(playerObject, out ZqObservable<bool>? observable))
        {
            observable = new ZqObservable<bool>();
            _playerByInsideBushSubscription[playerObject] = observable;
        }

        return observable;
    }
}
