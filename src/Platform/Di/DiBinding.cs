using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Di;

/// <summary>
/// One binding under construction: its contracts and where its instance comes from. Calls can come in any order;
/// the binding is registered when its builder is built. The default is a single instance of the implementation.
/// </summary>
public sealed class DiBinding
{
    internal DiBinding(IReadOnlyList<Type> contracts)
    {
        Contracts = new List<Type>(contracts);
    }

    internal List<Type> Contracts { get; }

    internal Type? Implementation { get; private set; }

    internal object? Instance { get; private set; }

    internal bool InstanceOwnedByScope { get; private set; }

    internal Func<DiScope, object>? Factory { get; private set; }

    internal DiLifetime Lifetime { get; private set; } = DiLifetime.Single;

    internal bool IsNonLazy { get; private set; }

    internal object? Key { get; private set; }

    /// <summary>Creates instances of <typeparamref name="TImplementation"/> by constructor injection.</summary>
    public DiBinding To<TImplementation>() where TImplementation : notnull => To(typeof(TImplementation));

    /// <summary>Creates instances of <paramref name="implementation"/> by constructor injection.</summary>
    public DiBinding To(Type implementation)
    {
        ArgumentNullException.ThrowIfNull(implementation);
        if (implementation.IsAbstract || implementation.IsInterface)
        {
            throw new ArgumentException($"'{implementation.FullName}' cannot be created: it is abstract.", nameof(implementation));
        }

        foreach (var contract in Contracts)
        {
            if (!contract.IsAssignableFrom(implementation))
            {
                throw new ArgumentException($"'{implementation.FullName}' does not implement '{contract.FullName}'.", nameof(implementation));
            }
        }

        Implementation = implementation;
        return this;
    }

    /// <summary>
    /// Binds an existing instance. The caller keeps ownership unless <paramref name="ownedByScope"/> is set, in which
    /// case the scope disposes it.
    /// </summary>
    public DiBinding FromInstance(object instance, bool ownedByScope = false)
    {
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var contract in Contracts)
        {
            if (!contract.IsInstanceOfType(instance))
            {
                throw new ArgumentException($"The instance is not a '{contract.FullName}'.", nameof(instance));
            }
        }

        Instance = instance;
        InstanceOwnedByScope = ownedByScope;
        return this;
    }

    /// <summary>Creates instances with <paramref name="factory"/>; the scope owns and disposes them.</summary>
    public DiBinding FromMethod(Func<DiScope, object> factory)
    {
        Factory = factory ?? throw new ArgumentNullException(nameof(factory));
        return this;
    }

    /// <summary>One instance per scope (the default).</summary>
    public DiBinding AsSingle()
    {
        Lifetime = DiLifetime.Single;
        return this;
    }

    /// <summary>A new instance on every resolution.</summary>
    public DiBinding AsTransient()
    {
        Lifetime = DiLifetime.Transient;
        return this;
    }

    /// <summary>Creates the instance as soon as the scope is built, in binding order.</summary>
    public DiBinding NonLazy()
    {
        IsNonLazy = true;
        return this;
    }

    /// <summary>Makes the binding reachable only by <paramref name="key"/> (<see cref="DiScope.ResolveKeyed{T}"/>).</summary>
    public DiBinding WithId(object key)
    {
        Key = key ?? throw new ArgumentNullException(nameof(key));
        return this;
    }
}
