using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The tree of component contexts: contexts are made lazily as components ask (with their missing ancestors), found
/// by component id, and removed as components are destroyed. There is one tree per engine host (the program has one
/// host; a test's host keeps its own), and one for the process while no host is current. Main thread only.
/// </summary>
public sealed class ZqComponentContextProvider : IZqComponentContextProvider
{
    private static readonly ZqComponentContextSectionKind[] _allSectionKinds =
        Enum.GetValues<ZqComponentContextSectionKind>().OrderBy(kind => (int)kind).ToArray();

    private static readonly HostLocal<ZqComponentContextProvider> _instances = new();

    private readonly Dictionary<int, ZqComponentContext> _cache = new();
    private readonly Dictionary<ZqComponentContextSectionKind, IZqComponentContextSectionFactory> _factories = new();

    public static IZqComponentContextProvider Instance => LocalInstance;

    /// <summary>The current host's tree (the process's with no host current), made on first use.</summary>
    public static ZqComponentContextProvider LocalInstance => _instances.GetOrCreate(static () => new ZqComponentContextProvider());

    internal static IReadOnlyList<ZqComponentContextSectionKind> AllSectionKinds => _allSectionKinds;

    /// <summary>The number of live contexts.</summary>
    public int Count => _cache.Count;

    /// <summary>
    /// Registers the factory of <paramref name="kind"/> on the current host's provider. Registering a factory of the same
    /// type again replaces it (a second application container in one process); another type for a kind is an error.
    /// </summary>
    public static void RegisterSectionFactory(ZqComponentContextSectionKind kind, IZqComponentContextSectionFactory factory) =>
        LocalInstance.AddSectionFactory(kind, factory);

    public void AddSectionFactory(ZqComponentContextSectionKind kind, IZqComponentContextSectionFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (_factories.TryGetValue(kind, out IZqComponentContextSectionFactory? present) && present.GetType() != factory.GetType())
        {
            throw new ArgumentException("A factory of another type is already registered for the kind", nameof(kind));
        }

        _factories[kind] = factory;
    }

    public IZqComponentContext GetFor(IZqContextBoundComponent component)
    {
        ZqComponentContext context = GetOrCreate(component);
        context.Requested = true;
        return context;
    }

    public IZqComponentContext RefreshFor(IZqContextBoundComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (_cache.TryGetValue(component.Id, out ZqComponentContext? context))
        {
            context.RefreshSections(component);
        }
        else
        {
            context = GetOrCreate(component);
        }

        context.Requested = true;
        return context;
    }

    public void Invalidate()
    {
        foreach (ZqComponentContext root in _cache.Values.Where(context => context.Parent == null).ToArray())
        {
            root.RefreshSections(root.Component);
        }
    }

    internal IZqComponentContextSectionFactory? FindFactory(ZqComponentContextSectionKind kind) =>
        _factories.TryGetValue(kind, out IZqComponentContextSectionFactory? factory) ? factory : null;

    internal bool Remove(ZqComponentContext context)
    {
        if (!_cache.TryGetValue(context.ComponentId, out ZqComponentContext? cached) || !ReferenceEquals(cached, context))
        {
            return false;
        }

        _cache.Remove(context.ComponentId);
        return true;
    }

    private ZqComponentContext GetOrCreate(IZqContextBoundComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (_cache.TryGetValue(component.Id, out ZqComponentContext? cached))
        {
            return cached;
        }

        IZqContextBoundComponent? parentComponent = component.GetParent();
        ZqComponentContext? parent = parentComponent == null ? null : GetOrCreate(parentComponent);
        var context = new ZqComponentContext(component, this, parent);
        parent?.AddChild(context);
        _cache[component.Id] = context;
        return context;
    }
}
