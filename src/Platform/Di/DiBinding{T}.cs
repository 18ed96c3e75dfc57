using System;

namespace HollowOfThorns.Platform.Di;

/// <summary>A typed view of <see cref="DiBinding"/> for a single contract.</summary>
public sealed class DiBinding<TContract> where TContract : notnull
{
    internal DiBinding(DiBinding inner) => Inner = inner;

    internal DiBinding Inner { get; }

    /// <summary>Creates instances of <typeparamref name="TImplementation"/> by constructor injection.</summary>
    public DiBinding<TContract> To<TImplementation>() where TImplementation : TContract
    {
        Inner.To(typeof(TImplementation));
        return this;
    }

    /// <summary>Binds an existing instance (owned by the caller unless <paramref name="ownedByScope"/>).</summary>
    public DiBinding<TContract> FromInstance(TContract instance, bool ownedByScope = false)
    {
        Inner.FromInstance(instance, ownedByScope);
        return this;
    }

    /// <summary>Creates instances with <paramref name="factory"/>.</summary>
    public DiBinding<TContract> FromMethod(Func<DiScope, TContract> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Inner.FromMethod(scope => factory(scope));
        return this;
    }

    /// <summary>One instance per scope (the default).</summary>
    public DiBinding<TContract> AsSingle()
    {
        Inner.AsSingle();
        return this;
    }

    /// <summary>A new instance on every resolution.</summary>
    public DiBinding<TContract> AsTransient()
    {
        Inner.AsTransient();
        return this;
    }

    /// <summary>Creates the instance as soon as the scope is built.</summary>
    public DiBinding<TContract> NonLazy()
    {
        Inner.NonLazy();
        return this;
    }

    /// <summary>Makes the binding reachable only by key.</summary>
    public DiBinding<TContract> WithId(object key)
    {
        Inner.WithId(key);
        return this;
    }
}
