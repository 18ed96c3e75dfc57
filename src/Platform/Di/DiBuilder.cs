using System;
using System.Collections.Generic;
using System.Linq;
using Autofac;
using Autofac.Builder;

namespace HollowOfThorns.Platform.Di;

/// <summary>
/// Collects bindings, modules and build callbacks for one scope. <see cref="Build"/> makes the root scope;
/// <see cref="DiScope.CreateChildScope"/> uses a builder for a child scope. Every created instance that is
/// <see cref="IDisposable"/> is disposed with the scope that created it; instances given with
/// <see cref="DiBinding.FromInstance"/> stay the caller's unless marked as owned.
/// </summary>
public sealed class DiBuilder
{
    private readonly List<DiBinding> _bindings = new();
    private readonly List<(Action<DiScope> Callback, int Order)> _buildCallbacks = new();
    private bool _built;

    /// <summary>Starts a binding of <typeparamref name="TContract"/>.</summary>
    public DiBinding<TContract> Bind<TContract>() where TContract : notnull => new(Add(typeof(TContract)));

    /// <summary>Starts one binding under several contracts: they all resolve to the same instance.</summary>
    public DiBinding Bind(params Type[] contracts)
    {
        ArgumentNullException.ThrowIfNull(contracts);
        if (contracts.Length == 0)
        {
            throw new ArgumentException("A binding needs at least one contract.", nameof(contracts));
        }

        return Add(contracts);
    }

    /// <summary>Binds <typeparamref name="TImplementation"/> under its own type and every interface it implements.</summary>
    public DiBinding BindInterfacesAndSelfTo<TImplementation>() where TImplementation : notnull =>
        Add(new[] { typeof(TImplementation) }.Concat(ServiceInterfaces(typeof(TImplementation))).ToArray()).To(typeof(TImplementation));

    /// <summary>Binds <typeparamref name="TImplementation"/> under every interface it implements.</summary>
    public DiBinding BindInterfacesTo<TImplementation>() where TImplementation : notnull
    {
        var interfaces = ServiceInterfaces(typeof(TImplementation)).ToArray();
        if (interfaces.Length == 0)
        {
            throw new ArgumentException($"'{typeof(TImplementation).FullName}' implements no interface.");
        }

        return Add(interfaces).To(typeof(TImplementation));
    }

    /// <summary>Lets <paramref name="module"/> add its bindings.</summary>
    public DiBuilder Install(IDiModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        module.RegisterComponents(this);
        return this;
    }

    /// <summary>Creates a <typeparamref name="TModule"/> and lets it add its bindings.</summary>
    public DiBuilder Install<TModule>() where TModule : IDiModule, new() => Install(new TModule());

    /// <summary>
    /// Runs <paramref name="callback"/> once the scope is built and its non-lazy bindings exist. Callbacks run by
    /// ascending <paramref name="order"/>; equal orders keep registration order. A throwing callback fails the build.
    /// </summary>
    public DiBuilder RegisterBuildCallback(Action<DiScope> callback, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureNotBuilt();
        _buildCallbacks.Add((callback, order));
        return this;
    }

    /// <summary>Builds the root scope.</summary>
    public DiScope Build() => BuildUnstarted().Start();

    /// <summary>
    /// Builds the root scope's container but neither makes its non-lazy bindings nor runs its build callbacks: those
    /// run in <see cref="DiUnstartedScope.Start"/>. Building the container touches nothing but the bindings, so it can
    /// run on any thread; the start runs on the thread that owns what the at-build services make.
    /// </summary>
    public DiUnstartedScope BuildUnstarted()
    {
        EnsureNotBuilt();
        var builder = new ContainerBuilder();
        Apply(builder);
        var container = builder.Build();
        var scope = new DiScope(container, null);

        // Inside resolutions the root is seen as its inner lifetime scope, not the container object: map both to
        // the same wrapper so factories and injected scopes get the scope Build returned.
        DiScope.Alias(container.Resolve<ILifetimeScope>(), scope);
        return new DiUnstartedScope(this, scope);
    }

    internal void Apply(ContainerBuilder builder)
    {
        _built = true;
        builder.Register(ctx => DiScope.For(ctx.Resolve<ILifetimeScope>()))
            .As<DiScope>()
            .As<Engine.IComponentInjector>()
            .ExternallyOwned();
        foreach (var binding in _bindings)
        {
            Register(builder, binding);
        }
    }

    /// <summary>The keyless contracts bound here, in binding order, each once.</summary>
    internal IReadOnlyList<Type> Contracts => _bindings.Where(b => b.Key == null).SelectMany(b => b.Contracts).Distinct().ToArray();

    internal void Complete(DiScope scope)
    {
        scope.OwnContracts = Contracts;
        try
        {
            foreach (var binding in _bindings)
            {
                if (binding.IsNonLazy)
                {
                    if (binding.Key != null)
                    {
                        scope.ResolveKeyed(binding.Key, binding.Contracts[0]);
                    }
                    else
                    {
                        scope.Resolve(binding.Contracts[0]);
                    }
                }
            }

            foreach (var (callback, _) in _buildCallbacks.Select((c, i) => (c, i)).OrderBy(x => x.c.Order).ThenBy(x => x.i).Select(x => x.c))
            {
                callback(scope);
            }
        }
        catch
        {
            scope.Dispose();
            throw;
        }
    }

    private static IEnumerable<Type> ServiceInterfaces(Type type) =>
        type.GetInterfaces().Where(i => i != typeof(IDisposable) && i != typeof(IAsyncDisposable));

    private static void Register(ContainerBuilder builder, DiBinding binding)
    {
        if (binding.Instance != null)
        {
            var registration = builder.RegisterInstance(binding.Instance);
            if (!binding.InstanceOwnedByScope)
            {
                registration.ExternallyOwned();
            }

            registration.OnActivated(e => InjectIfNeeded(e.Instance, e.Context));
            AddServices(registration, binding);
            return;
        }

        if (binding.Factory != null)
        {
            var factory = binding.Factory;
            var registration = builder.Register(ctx => factory(DiScope.For(ctx.Resolve<ILifetimeScope>())));
            SetLifetime(registration, binding);
            AddServices(registration, binding);
            return;
        }

        var implementation = binding.Implementation ?? SelfImplementation(binding);
        var typed = builder.RegisterType(implementation);
        typed.OnActivated(e => InjectIfNeeded(e.Instance, e.Context));
        SetLifetime(typed, binding);
        AddServices(typed, binding);
    }

    private static Type SelfImplementation(DiBinding binding)
    {
        var contract = binding.Contracts[0];
        if (binding.Contracts.Count == 1 && !contract.IsAbstract && !contract.IsInterface)
        {
            return contract;
        }

        throw new InvalidOperationException($"The binding of '{contract.FullName}' says neither To, FromInstance nor FromMethod.");
    }

    private static void InjectIfNeeded(object instance, IComponentContext context)
    {
        if (Injector.HasInjectionPoints(instance.GetType()))
        {
            Injector.InjectMembers(instance, context);
        }
    }

    private static void SetLifetime<TLimit, TActivatorData, TStyle>(IRegistrationBuilder<TLimit, TActivatorData, TStyle> registration, DiBinding binding)
    {
        if (binding.Lifetime == DiLifetime.Single)
        {
            registration.SingleInstance();
        }
        else
        {
            registration.InstancePerDependency();
        }
    }

    private static void AddServices<TLimit, TActivatorData, TStyle>(IRegistrationBuilder<TLimit, TActivatorData, TStyle> registration, DiBinding binding)
    {
        foreach (var contract in binding.Contracts)
        {
            if (binding.Key != null)
            {
                registration.Keyed(binding.Key, contract);
            }
            else
            {
                registration.As(contract);
            }
        }
    }

    private DiBinding Add(params Type[] contracts)
    {
        EnsureNotBuilt();
        var binding = new DiBinding(contracts);
        _bindings.Add(binding);
        return binding;
    }

    private void EnsureNotBuilt()
    {
        if (_built)
        {
            throw new InvalidOperationException("The builder was already built; bindings can no longer change.");
        }
    }
}
