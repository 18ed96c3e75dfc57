using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Binds the match's object factories: one pool and sub-factory per configured template (starting empty, growing on
/// demand, and also taking the client's spawned copies), and over them the interactable, dynamic and ability object
/// factories, each a single instance of the container.
/// </summary>
public static class SceneObjectFactoryBindings
{
    /// <summary>Binds the factories for the templates of <paramref name="objects"/>, looked up in <paramref name="templates"/>.</summary>
    /// <exception cref="KeyNotFoundException">A configured template is not registered.</exception>
    public static DiBuilder BindSceneObjectFactories(this DiBuilder builder, TemplateRegistry templates, INetSceneObjectsConfig objects)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(objects);
        return builder.BindSceneObjectFactories(
            objects.InteractableSceneObjects.ToDictionary(e => e.Key, e => Find(templates, e.Value)),
            objects.DynamicSceneObjects.ToDictionary(e => e.Key, e => Find(templates, e.Value)));
    }

    /// <summary>Binds one pooled sub-factory per entry and the three factories over them.</summary>
    public static DiBuilder BindSceneObjectFactories(
        this DiBuilder builder,
        IReadOnlyDictionary<NetSceneObjectType, Template> interactables,
        IReadOnlyDictionary<DynamicObjectType, Template> dynamics)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(interactables);
        ArgumentNullException.ThrowIfNull(dynamics);
        foreach ((NetSceneObjectType type, Template template) in interactables)
        {
            builder.BindPooledNetworkingTemplate<NetInteractableSceneObject, NetInteractableSceneObject.Factory>(
                template,
                new Dictionary<Type, object> { [typeof(NetSceneObjectType)] = type },
                scope => scope.ResolveAll<NetInteractableSceneObject.Factory>().First(f => f.ObjectType == type));
        }

        foreach ((DynamicObjectType type, Template template) in dynamics)
        {
            builder.BindPooledNetworkingTemplate<NetDynamicObject, NetDynamicObject.Factory>(
                template,
                new Dictionary<Type, object> { [typeof(DynamicObjectType)] = type },
                scope => scope.ResolveAll<NetDynamicObject.Factory>().First(f => f.ObjectType == type));
        }

        builder.Bind<NetInteractableSceneObjectFactory>()
            .FromMethod(scope => new NetInteractableSceneObjectFactory(scope.ResolveAll<NetInteractableSceneObject.Factory>()))
            .AsSingle();
        builder.Bind(typeof(DynamicSceneObjectFactory), typeof(IDynamicSceneObjectFactory))
            .FromMethod(scope => new DynamicSceneObjectFactory(scope.ResolveAll<NetDynamicObject.Factory>()))
            .AsSingle();
        builder.Bind(typeof(AbilityObjectFactory), typeof(IAbilityObjectFactory))
            .FromMethod(scope => new AbilityObjectFactory(scope.Resolve<IDynamicSceneObjectFactory>()))
            .AsSingle();
        return builder;
    }

    private static Template Find(TemplateRegistry templates, NetSceneObjectConfigItem item)
    {
        string path = MatchTemplateBuilder.FullPath(item.Prefab);
        return templates.TryGet(path, out Template? template) && template != null
            ? template
            : throw new KeyNotFoundException("No template is registered at '" + path + "'");
    }
}
