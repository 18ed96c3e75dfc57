using System;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Owns one spawned networked object for an ability: disposing it (once, whoever comes first) takes the object out
/// of the match.
/// </summary>
public class NetObjectHolder<TItem> : IDisposable
    where TItem : Component
{
    private readonly ZqAtomicFlag _disposed = new();

    public NetObjectHolder(TItem? item) => Item = item;

    /// <summary>The held component; none once disposed.</summary>
    public TItem? Item { get; set; }

    public bool IsDisposed => _disposed.IsSet;

    public void Dispose()
    {
        if (!_disposed.TrySet())
        {
            return;
        }

        OnDispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Un-spawns the held object on every client and forgets it.</summary>
    protected virtual void OnDispose()
    {
        if (Item?.SceneObject.GetComponent<NetworkedObject>() is { IsServer: true } identity)
        {
            identity.Server?.Unspawn(identity);
        }

        Item = null;
    }
}

/// <summary>Owns a dynamic object of the match: disposing it gives the object back to its pool.</summary>
public sealed class DynamicObjectHolder<T> : NetObjectHolder<T>
    where T : Component
{
    private NetDynamicObject? _dynamicObjectComponent;

    public DynamicObjectHolder(NetDynamicObject dynamicObject)
        : base((dynamicObject ?? throw new ArgumentNullException(nameof(dynamicObject))).SceneObject.GetComponent<T>()) =>
        _dynamicObjectComponent = dynamicObject;

    /// <summary>The dynamic object itself; none once disposed.</summary>
    public NetDynamicObject? DynamicObject => _dynamicObjectComponent;

    protected override void OnDispose()
    {
        Item = null;
        NetDynamicObject? dynamicObject = _dynamicObjectComponent;
        _dynamicObjectComponent = null;
        dynamicObject?.Dispose();
    }
}
