using System;
using System.Collections.Generic;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Binds, in one call per networked template, its factory (optionally backed by a pool) and the client's
/// registration record that says how the networking layer builds and takes back the template's copies.
/// </summary>
public static class DiContainerExtensions
{
    /// <summary>A factory from the match context; the record lets the networking layer instantiate the template.</summary>
    public static void BindFactoryAndRegisterAsClientNetworkRegistrationRecord<TContract, TFactory>(this DiBuilder container, Template template)
        where TContract : Component
        where TFactory : ZqTemplateFactory<IMatchContext?, TContract>, new() =>
        container.BindFactoryAndRegisterAsClientNetworkRegistrationRecord<IMatchContext?, TContract, TFactory>(template);

    /// <summary>A factory from one argument; the record lets the networking layer instantiate the template.</summary>
    public static void BindFactoryAndRegisterAsClientNetworkRegistrationRecord<TArg0, TContract, TFactory>(this DiBuilder container, Template template)
        where TContract : Component
        where TFactory : ZqTemplateFactory<TArg0, TContract>, new()
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(template);
        container.Bind<TFactory>().FromMethod(scope =>
        {
            var factory = new TFactory();
            factory.Initialize(_ => InstantiateContract<TContract>(scope, template));
            return factory;
        }).AsSingle();
        container.Bind<IClientNetworkTemplateRegistrationRecord>()
            .FromInstance(new ClientNetworkTemplateRegistrationRecord(template))
            .AsSingle();
    }

    /// <summary>A factory from the match context and a placement; the client's copies are made by it and destroyed.</summary>
    public static DiBuilder BindNetworkingTemplate<TContract, TFactory>(
        this DiBuilder container,
        Template template,
        Func<DiScope, TFactory>? factoryFetcher = null)
        where TContract : Component
        where TFactory : ZqTemplateFactory<IMatchContext?, ISpatialParameter, TContract>, new()
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(template);
        container.Bind<TFactory>().FromMethod(scope =>
        {
            var factory = new TFactory();
            factory.Initialize(
                (_, parameter) =>
                {
                    TContract created = InstantiateContract<TContract>(scope, template);
                    parameter.ApplyTo(created.SceneObject.Transform);
                    return created;
                },
                null);
            return factory;
        }).AsSingle();
        container.Bind<IClientNetworkTemplateRegistrationRecord>().FromMethod(scope =>
        {
            TFactory factory = factoryFetcher != null ? factoryFetcher(scope) : scope.Resolve<TFactory>();
            return new ClientNetworkTemplateRegistrationRecord(
                template,
                message => factory.Create(null, ToParameter(message)).SceneObject,
                identity => identity.SceneObject.Destroy());
        }).AsSingle();
        return container;
    }

    /// <summary>
    /// As <see cref="BindNetworkingTemplate{TContract,TFactory}"/>, but the factory takes its copies from a pool that
    /// starts empty, and an unspawned copy goes back to it.
    /// </summary>
    public static DiBuilder BindPooledNetworkingTemplate<TContract, TFactory>(
        this DiBuilder container,
        Template template,
        IReadOnlyDictionary<Type, object>? explicitTypeValuePair = null,
        Func<DiScope, TFactory>? factoryFetcher = null)
        where TContract : Component, IZqTemplatePoolMember
        where TFactory : ZqTemplateFactory<IMatchContext?, ISpatialParameter, TContract>, new()
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(template);
        container.Bind<TFactory>().FromMethod(scope =>
        {
            var pool = new ZqTemplateMemoryPool<TContract>(scope, template);
            var factory = new TFactory();
            factory.Initialize(pool.Spawn, explicitTypeValuePair);
            return factory;
        }).AsSingle();
        container.Bind<IClientNetworkTemplateRegistrationRecord>().FromMethod(scope =>
        {
            TFactory factory = factoryFetcher != null ? factoryFetcher(scope) : scope.Resolve<TFactory>();
            return new ClientNetworkTemplateRegistrationRecord(
                template,
                message => factory.Create(null, ToParameter(message)).SceneObject,
                identity => identity.SceneObject.GetComponent<TContract>()?.Dispose());
        }).AsSingle();
        return container;
    }

    internal static TContract InstantiateContract<TContract>(DiScope scope, Template template)
        where TContract : class
    {
        SceneObject created = scope.Instantiate(template);
        return created.GetComponent<TContract>()
            ?? throw new InvalidOperationException($"Template '{template.Path}' has no {typeof(TContract).Name} on its root");
    }

    private static SpatialParameter ToParameter(SpawnMessage message) => new(message.Position, message.Rotation, message.Scale);
}
