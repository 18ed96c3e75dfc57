using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// The glue every engine module uses: module registration, engine behaviours created with injection, and callbacks
/// that run once the application container is built. Each container has its own callback list: after
/// <see cref="Build"/> no callback can be added to that container, while another container (an in-process match
/// server, a second app container) keeps its own list and rule. Main thread. <see cref="RegisterBuildCallback"/> and
/// <see cref="Build"/> are called as plain static methods: the builder's own methods of those names are separate.
/// </summary>
public static class ZqDiExtensions
{
    public const string RegistrationAfterBuildMessage = "Registration not allowed after built";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("DiContainerExtensions");
    private static readonly ConditionalWeakTable<DiBuilder, ContainerCallbacks> _callbacksByContainer = new();

    public static void RegisterModule<T>(this DiBuilder container)
        where T : IZqDiModule, new() =>
        RegisterModule(container, new T());

    public static void RegisterModule(this DiBuilder container, IZqDiModule module)
    {
        Ensure.NotNull(container, "container");
        Ensure.NotNull(module, "module");
        module.RegisterComponents(container);
    }

    /// <summary>
    /// Creates a <typeparamref name="T"/> on a new scene object named after the type, with its dependencies injected
    /// before it wakes: the object stays inactive while the component is added and injected.
    /// </summary>
    public static T CreateBehaviour<T>(this DiScope container)
        where T : Behaviour, new()
    {
        ArgumentNullException.ThrowIfNull(container);
        return CreateBehaviour<T>(sceneObject => container.AddComponent<T>(sceneObject));
    }

    /// <summary>
    /// Creates a <typeparamref name="T"/> while the container is still being registered. Nothing is bound yet, so
    /// the behaviour gets no injection: only behaviours without injection points are created this way.
    /// </summary>
    public static T CreateBehaviour<T>(this DiBuilder container)
        where T : Behaviour, new()
    {
        ArgumentNullException.ThrowIfNull(container);
        return CreateBehaviour<T>(sceneObject => sceneObject.AddComponent<T>());
    }

    /// <summary>
    /// Binds a <typeparamref name="TImpl"/> on a scene object of its own as the single <typeparamref name="TContract"/>,
    /// made when the container is built (with no injection, as <see cref="CreateBehaviour{T}(DiBuilder)"/>): on the
    /// thread that starts the container, so the registrations themselves touch no scene object.
    /// </summary>
    /// <exception cref="InvalidCastException">The behaviour does not implement the contract (when it is made).</exception>
    public static void RegisterBehaviour<TContract, TImpl>(this DiBuilder container)
        where TContract : class
        where TImpl : Behaviour, new()
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<TContract>().FromMethod(_ => (TContract)(object)CreateBehaviour<TImpl>(container)).AsSingle().NonLazy();
    }

    /// <summary>
    /// Adds a callback that runs once the container is built, after every callback of a lower <paramref name="order"/>
    /// and after those of equal order registered earlier. After <see cref="Build"/> of the same container the callback
    /// is dropped and an error logged.
    /// </summary>
    public static void RegisterBuildCallback(DiBuilder container, Action<DiScope> buildCallback, int order)
    {
        ArgumentNullException.ThrowIfNull(container);
        ContainerCallbacks callbacks = _callbacksByContainer.GetOrCreateValue(container);
        if (callbacks.Built)
        {
            _logger.LogError(RegistrationAfterBuildMessage);
            return;
        }

        ArgumentNullException.ThrowIfNull(buildCallback, nameof(buildCallback));
        callbacks.List.Add(new BuildCallback(buildCallback, order));
    }

    /// <summary>
    /// Freezes the container's callback list and binds a non-lazy marker whose creation, when the container builds, runs the
    /// callbacks in ascending order. A callback that throws fails the build.
    /// </summary>
    public static void Build(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        ContainerCallbacks registered = _callbacksByContainer.GetOrCreateValue(container);
        registered.Built = true;
        Action<DiScope>[] callbacks = registered.List.OrderBy(c => c.Order).Select(c => c.Callback).ToArray();
        container.Bind<ContainerBuildCallback>()
            .FromMethod(scope =>
            {
                foreach (Action<DiScope> callback in callbacks)
                {
                    callback(scope);
                }

                return new ContainerBuildCallback();
            })
            .AsSingle()
            .NonLazy();
    }

    /// <summary>Forgets every container's callbacks and built flag (tests).</summary>
    internal static void ResetForTests() => _callbacksByContainer.Clear();

    /// <summary>The callbacks registered for <paramref name="container"/>, in run order (tests).</summary>
    internal static (int Order, Action<DiScope> Callback)[] CallbacksInRunOrderForTests(DiBuilder container) =>
        _callbacksByContainer.TryGetValue(container, out ContainerCallbacks? callbacks)
            ? callbacks.List.OrderBy(c => c.Order).Select(c => (c.Order, c.Callback)).ToArray()
            : Array.Empty<(int, Action<DiScope>)>();

    private static T CreateBehaviour<T>(Func<SceneObject, T> addComponent)
        where T : Behaviour
    {
        var sceneObject = new SceneObject(typeof(T).Name);
        bool wasActive = sceneObject.ActiveSelf;
        sceneObject.SetActive(false);
        T component = addComponent(sceneObject);
        sceneObject.SetActive(wasActive);
        return component;
    }

    private sealed record BuildCallback(Action<DiScope> Callback, int Order);

    /// <summary>One container's callbacks in registration order, and whether its <see cref="Build"/> has run.</summary>
    private sealed class ContainerCallbacks
    {
        public List<BuildCallback> List { get; } = new();

        public bool Built { get; set; }
    }

    /// <summary>The marker bound by <see cref="Build"/>; creating it runs the build callbacks.</summary>
    public sealed class ContainerBuildCallback
    {
        internal ContainerBuildCallback()
        {
        }
    }
}
