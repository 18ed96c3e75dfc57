using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;
using Autofac;
using Autofac.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Di;

/// <summary>
/// A built scope of bindings: resolves services, injects objects and components, and opens child scopes (per scene,
/// per match) that see their parent's bindings. Disposing a scope disposes what it created and its children.
/// </summary>
public sealed class DiScope : IComponentInjector, IDisposable
{
    private static readonly ConditionalWeakTable<ILifetimeScope, DiScope> _wrappers = new();
    private readonly ILifetimeScope _scope;
    private readonly DiScope? _parent;
    private readonly List<DiScope> _children = new();
    private bool _disposed;

    internal DiScope(ILifetimeScope scope, DiScope? parent)
    {
        _scope = scope;
        _parent = parent;
        _wrappers.AddOrUpdate(scope, this);
    }

    /// <summary>The scope this one was opened from, or null for the root.</summary>
    public DiScope? Parent => _parent;

    /// <summary>
    /// The keyless contracts bound in this scope itself (not its parent's), in binding order: what a wiring check
    /// resolves one by one.
    /// </summary>
    public IReadOnlyList<Type> OwnContracts { get; internal set; } = Array.Empty<Type>();

    /// <summary>True once disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>The instance bound to <typeparamref name="T"/>.</summary>
    /// <exception cref="DiResolutionException">Nothing is bound, or creating it failed.</exception>
    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    /// <summary>The instance bound to <paramref name="contract"/>.</summary>
    public object Resolve(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        EnsureAlive();
        try
        {
            return _scope.Resolve(contract);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, contract);
        }
    }

    /// <summary>The instance bound to <typeparamref name="T"/> under <paramref name="key"/>.</summary>
    public T ResolveKeyed<T>(object key) where T : notnull => (T)ResolveKeyed(key, typeof(T));

    /// <summary>The instance bound to <paramref name="contract"/> under <paramref name="key"/>.</summary>
    public object ResolveKeyed(object key, Type contract)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureAlive();
        try
        {
            return _scope.ResolveKeyed(key, contract);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, contract);
        }
    }

    /// <summary>The bound instance, or false when nothing is bound to <typeparamref name="T"/>.</summary>
    public bool TryResolve<T>(out T? value) where T : class
    {
        EnsureAlive();
        return _scope.TryResolve(out value);
    }

    /// <summary>Every instance bound to <typeparamref name="T"/>, in binding order (parent scopes first).</summary>
    public IReadOnlyList<T> ResolveAll<T>() where T : notnull
    {
        EnsureAlive();
        try
        {
            return _scope.Resolve<IEnumerable<T>>().ToList();
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, typeof(T));
        }
    }

    /// <summary>True when something is bound to <typeparamref name="T"/>.</summary>
    public bool IsBound<T>() where T : notnull => !_disposed && _scope.IsRegistered<T>();

    /// <summary>
    /// Creates a <typeparamref name="T"/> that is not bound: its constructor gets <paramref name="arguments"/> by type
    /// and everything else from the scope; its injection points are filled.
    /// </summary>
    public T Instantiate<T>(params object[] arguments) where T : notnull
    {
        EnsureAlive();
        using var inner = _scope.BeginLifetimeScope(b => b.RegisterType<T>().ExternallyOwned());

        // The inner scope lives only for this construction: a DiScope the instance asks for is this one, not the
        // inner scope that is disposed as soon as the instance exists.
        Alias(inner, this);
        try
        {
            var instance = inner.Resolve<T>(arguments.Select(a => (Parameter)new TypedParameter(a.GetType(), a)));
            Injector.InjectMembers(instance, _scope);
            return instance;
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, typeof(T));
        }
    }

    /// <summary>Fills the injection points of <paramref name="target"/>.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        EnsureAlive();
        try
        {
            Injector.InjectMembers(target, _scope);
        }
        catch (DependencyResolutionException e)
        {
            throw Translate(e, target.GetType());
        }
    }

    /// <summary>Adds a component to <paramref name="obj"/>, injected before it wakes.</summary>
    public T AddComponent<T>(SceneObject obj) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent<T>(this);
    }

    /// <summary>Builds an instance of <paramref name="template"/>, injecting every component before any wakes.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent, this);
    }

    /// <summary>
    /// Opens a child scope with the bindings <paramref name="configure"/> adds. The child resolves its own bindings
    /// first and its parent's otherwise; single bindings of the child are created in the child.
    /// </summary>
    public DiScope CreateChildScope(Action<DiBuilder>? configure = null)
    {
        EnsureAlive();
        var builder = new DiBuilder();
        configure?.Invoke(builder);
        var lifetime = _scope.BeginLifetimeScope(builder.Apply);
        var child = new DiScope(lifetime, this);
        lock (_children)
        {
            _children.Add(child);
        }

        builder.Complete(child);
        return child;
    }

    /// <summary>Disposes what this scope created, after its child scopes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        DiScope[] children;
        lock (_children)
        {
            children = _children.ToArray();
            _children.Clear();
        }

        for (var i = children.Length - 1; i >= 0; i--)
        {
            children[i].Dispose();
        }

        _scope.Dispose();
        if (_parent != null)
        {
            lock (_parent._children)
            {
                _parent._children.Remove(this);
            }
        }
    }

    internal static void Alias(ILifetimeScope scope, DiScope wrapper) => _wrappers.AddOrUpdate(scope, wrapper);

    internal static DiScope For(ILifetimeScope scope) =>
        _wrappers.TryGetValue(scope, out var wrapper) ? wrapper : new DiScope(scope, null);

    private static DiResolutionException Translate(DependencyResolutionException e, Type contract)
    {
        var inner = e;
        while (inner.InnerException is DependencyResolutionException deeper)
        {
            inner = deeper;
        }

        if (inner.InnerException is DiResolutionException own)
        {
            return own;
        }

        return new DiResolutionException($"Cannot resolve '{contract.FullName}': {inner.Message}", e);
    }

    private void EnsureAlive() => ObjectDisposedException.ThrowIf(_disposed, this);
}
