using System;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Engine;

/// <summary>
/// Binds the program's scope view (<see cref="IZqDiScope"/>) in a container. <see cref="Initialize"/> is the load-time
/// hook that makes <see cref="ZqInjectAttribute"/> mark injection points.
/// </summary>
public sealed class ZqContainerRegistrar : IZqDiRegistrar
{
    private readonly DiBuilder _container;

    public ZqContainerRegistrar(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container, nameof(container));
        _container = container;

        // The scope exists only once the container is built; the binding creates its one view then.
        _container.Bind<IZqDiScope>().FromMethod(scope => new ZqContainerScope(scope)).AsSingle();
    }

    /// <summary>
    /// Called once when the program's code is loaded, before any container is built. Our container analyses no
    /// engine types for injection unless they carry a mark, so no skip rule is needed.
    /// </summary>
    public static void Initialize() => Injector.AddInjectAttribute(typeof(ZqInjectAttribute));
}
