using HollowOfThorns.Config;
using System;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A short-lived owned object of one match (an ability's projectile or field, a trap). Its factory takes it from its
/// pool, sets the owner and spawns it to the match's clients; the owning code ends it with <see cref="Dispose"/>,
/// which gives it back to the pool, removes it from the clients and forgets the owner.
/// </summary>
public class NetDynamicObject : PooledNetworkGameplayMatchObject
{
    private const string SetOwnerSignature =
        "System.Void HollowOfThorns.Match.World.NetDynamicObject::SetOwner(HollowOfThorns.Match.Net.NetGamePlayer)";

    /// <summary>The pool-backed factory of one dynamic template, with the kind it makes.</summary>
    public sealed class Factory : NetMatchObjectFactory<NetDynamicObject>
    {
        private DynamicObjectType? _objectType;

        /// <summary>The kind this factory's template makes: set when bound, else taken from the binding's typed values.</summary>
        public DynamicObjectType ObjectType
        {
            get => _objectType ?? (ExplicitArguments.TryGetValue(typeof(DynamicObjectType), out object? value) ? (DynamicObjectType)value : DynamicObjectType.None);
            set => _objectType = value;
        }
    }

    private IDisposable? _pool;

    /// <summary>The player who owns the object; none until <see cref="SetOwner"/> runs for this use.</summary>
    public new NetGamePlayer? Owner { get; private set; }

    public override void OnSpawned(MatchBinding match, ISpatialParameter parameter, IDisposable release)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _pool = release;
        Owner = null;
        parameter.ApplyTo(Transform);
        if (this.IsServerActive())
        {
            BindToMatch(match);
        }

        SceneObject.SetActive(true);
    }

    /// <summary>Called when the object goes back to its pool: switched off where it stands.</summary>
    public virtual void OnDespawned() => SceneObject.SetActive(false);

    /// <summary>Server only: the player who owns the object for this use.</summary>
    public void SetOwner(NetGamePlayer? owner)
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive(SetOwnerSignature);
            return;
        }

        Owner = owner;
    }

    public override void Dispose()
    {
        IDisposable? pool = _pool;
        _pool = null;
        if (pool != null)
        {
            OnDespawned();
            pool.Dispose();
        }

        if (NetworkedObject is { IsServer: true } identity)
        {
            identity.Server?.Unspawn(identity);
        }

        Owner = null;
        GC.SuppressFinalize(this);
    }

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }
}
