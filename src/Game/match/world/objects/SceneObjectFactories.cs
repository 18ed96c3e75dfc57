using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>The match's factory of interactable map objects, over one sub-factory per kind.</summary>
public sealed class NetInteractableSceneObjectFactory
{
    private readonly Dictionary<NetSceneObjectType, NetInteractableSceneObject.Factory> _interactableSceneObjectSubFactories = new();

    /// <exception cref="ArgumentException">Two sub-factories make the same kind.</exception>
    public NetInteractableSceneObjectFactory(IEnumerable<NetInteractableSceneObject.Factory> subFactories)
    {
        ArgumentNullException.ThrowIfNull(subFactories);
        foreach (NetInteractableSceneObject.Factory factory in subFactories)
        {
            _interactableSceneObjectSubFactories.Add(factory.ObjectType, factory);
        }
    }

    /// <exception cref="KeyNotFoundException">No template is bound for <paramref name="type"/>; nothing is created.</exception>
    public NetInteractableSceneObject Create(MatchBinding match, NetSceneObjectType type, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!_interactableSceneObjectSubFactories.TryGetValue(type, out NetInteractableSceneObject.Factory? factory))
        {
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "Factory for [{0}] is not registered", type));
        }

        return factory.Create(match, new SpatialParameter(position, rotation, scale));
    }
}

/// <summary>
/// The match's factory of dynamic objects: each comes owned and spawned to the match's clients. A kind without a
/// template is logged and nothing is created (handing out another kind's object would leave it out of its pool).
/// </summary>
public sealed class DynamicSceneObjectFactory : IDynamicSceneObjectFactory
{
    public const string NotRegisteredMessage = "Factory for [{0}] is not registered";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DynamicSceneObjectFactory));

    private readonly Dictionary<DynamicObjectType, NetDynamicObject.Factory> _dynamicSceneObjectSubFactories = new();

    /// <exception cref="ArgumentException">Two sub-factories make the same kind.</exception>
    public DynamicSceneObjectFactory(IEnumerable<NetDynamicObject.Factory> subFactories)
    {
        ArgumentNullException.ThrowIfNull(subFactories);
        foreach (NetDynamicObject.Factory factory in subFactories)
        {
            _dynamicSceneObjectSubFactories.Add(factory.ObjectType, factory);
        }
    }

    public NetDynamicObject? Create(MatchBinding match, DynamicObjectType type, ISpatialParameter spatialParameter, NetGamePlayer? owner)
    {
        if (!_dynamicSceneObjectSubFactories.TryGetValue(type, out NetDynamicObject.Factory? factory))
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, NotRegisteredMessage, type));
            return null;
        }

        NetDynamicObject created = factory.Create(match, spatialParameter);
        created.SetOwner(owner);
        if (created.NetworkedObject is { } identity && match.Context?.NetworkedObject.NetworkedObject?.Server is { IsActive: true } server)
        {
            server.Spawn(identity);
        }

        return created;
    }
}

/// <summary>The ability code's typed view of the dynamic factory.</summary>
public sealed class AbilityObjectFactory : IAbilityObjectFactory
{
    private readonly IDynamicSceneObjectFactory _dynamicObjectFactory;

    public AbilityObjectFactory(IDynamicSceneObjectFactory dynamicObjectFactory) =>
        _dynamicObjectFactory = dynamicObjectFactory ?? throw new ArgumentNullException(nameof(dynamicObjectFactory));

    /// <exception cref="InvalidCastException">The object made for the kind is not a <typeparamref name="T"/>.</exception>
    public T? Create<T>(MatchBinding match, DynamicObjectType dynamicObjectType, ISpatialParameter spatialParameter, NetGamePlayer? owner)
        where T : class =>
        (T?)(object?)_dynamicObjectFactory.Create(match, dynamicObjectType, spatialParameter, owner);
}
