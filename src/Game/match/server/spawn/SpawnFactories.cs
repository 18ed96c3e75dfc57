using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Server;

/// <summary>Makes the interactable map object of a kind, placed and bound to its match but not yet spawned on the network.</summary>
public interface INetInteractableSceneObjectFactory
{
    /// <exception cref="KeyNotFoundException">No maker is registered for the kind.</exception>
    NetInteractableSceneObject Create(IMatchContext matchContext, NetSceneObjectType type, Vector3 position, Quaternion rotation, Vector3 scale);
}

/// <summary>Map objects from one template per kind; each instance is placed, given its match and activated.</summary>
public sealed class TemplateInteractableSceneObjectFactory : INetInteractableSceneObjectFactory
{
    private readonly IReadOnlyDictionary<NetSceneObjectType, Template> _templates;

    public TemplateInteractableSceneObjectFactory(IReadOnlyDictionary<NetSceneObjectType, Template> templates)
    {
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
    }

    public NetInteractableSceneObject Create(IMatchContext matchContext, NetSceneObjectType type, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(matchContext);
        if (!_templates.TryGetValue(type, out Template? template))
        {
            throw new KeyNotFoundException($"No factory for map object kind {type}");
        }

        SceneObject root = template.Instantiate();
        NetInteractableSceneObject? created = root.GetComponent<NetInteractableSceneObject>();
        if (created == null)
        {
            root.Destroy();
            throw new InvalidOperationException($"The template {template.Path} makes no interactable map object");
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        root.Transform.LocalScale = scale;
        created.SetMatchContext(matchContext);
        root.SetActive(true);
        return created;
    }
}

/// <summary>The spawning system's view of the match's pooled map-object factory.</summary>
public sealed class PooledInteractableSceneObjectFactory : INetInteractableSceneObjectFactory
{
    private readonly NetInteractableSceneObjectFactory _factory;

    public PooledInteractableSceneObjectFactory(NetInteractableSceneObjectFactory factory) =>
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    public NetInteractableSceneObject Create(IMatchContext matchContext, NetSceneObjectType type, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(matchContext);
        return _factory.Create(MatchBinding.From(matchContext), type, position, rotation, scale);
    }
}

/// <summary>The public card of a seated player, as every client of the match sees it.</summary>
public static class PublicClientInfoFactory
{
    public static PublicClientInfo From(PlayerServerAuthInfo authInfo) => PublicClientInfoBuilder.From(authInfo);
}
