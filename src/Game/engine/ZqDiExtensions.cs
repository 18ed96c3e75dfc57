using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// The glue every engine module uses: module registration, engine behaviours created with injection, and callbacks
/// that run once the application container is built. The callback list belongs to the process: after
/// <see cref="Build"/> no callback can be added, for this or any other container. Main thread. <see cref="RegisterBuildCallback"/> and <see cref="Build"/> are called as
/// plain static methods: the builder's own methods of those names keep no process-wide list.
/// </summary>
public static class ZqDiExtensions
{
    public const string RegistrationAfterBuildMessage = "Registration not allowed after built";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("DiContainerExtensions");
    private static readonly List<BuildCallback> _buildCallbacks = new();
    private static bool _built;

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

    /// <summary>Creates a <typeparamref name="TImpl"/> at once and binds it as the single <typeparamref name="TContract"/>.</summary>
    /// <exception cref="InvalidCastException">The behaviour does not implement the contract.</exception>
    public static void RegisterBehaviour<TContract, TImpl>(this DiBuilder container)
        where TContract : class
        where TImpl : Behaviour, new()
    {
        TImpl behaviour = CreateBehaviour<TImpl>(container);
        var contract = (TContract)(object)behaviour;
        container.Bind<TContract>().FromInstance(contract).AsSingle();
    }

    /// <summary>
    /// Adds a callback that runs once the container is built, after every callback of a lower <paramref name="order"/>
    /// and after those of equal order registered earlier. After <see cref="Build"/> the callback is dropped and an
    /// error logged.
    /// </summary>
    public static void RegisterBuildCallback(DiBuilder container, Action<DiScope> buildCallback, int order)
    {
        if (_built)
        {
            _logger.LogError(RegistrationAfterBuildMessage);
            return;
        }

        ArgumentNullException.ThrowIfNull(buildCallback, nameof(buildCallback));
        _buildCallbacks.Add(new BuildCallback(buildCallback, order));
    }

    /// <summary>
    /// Freezes the callback list and binds a non-lazy marker whose creation, when the container builds, runs the
    /// callbacks in ascending order. A callback that throws fails the build.
    /// </summary>
    public static void Build(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _built = true;
        Action<DiScope>[] callbacks = _buildCallbacks.OrderBy(c => c.Order).Select(c => c.Callback).ToArray();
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

    /// <summary>Forgets every callback and the built flag (tests).</summary>
    internal static void ResetForTests()
    {
        _buildCallbacks.Clear();
        _built = false;
    }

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

    /// <summary>The marker bound by <see cref="Build"/>; creating it runs the build callbacks.</summary>
    public sealed class ContainerBuildCallback
    {
        internal ContainerBuildCallback()
        {
        }
    }
}
