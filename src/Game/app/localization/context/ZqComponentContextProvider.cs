using System;
using System.Collections.Generic;
using System.Linq;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The process-wide tree of component contexts: contexts are made lazily as components ask (with their missing
/// ancestors), found by component id, and removed as components are destroyed. Main thread only.
/// </summary>
public sealed class ZqComponentContextProvider : IZqComponentContextProvider
{
    private static readonly ZqComponentContextSectionKind[] _allSectionKinds =
        Enum.GetValues<ZqComponentContextSectionKind>().OrderBy(kind => (int)kind).ToArray();

    private static readonly ZqComponentContextProvider _instance = new();

    private readonly Dictionary<int, ZqComponentContext> _cache = new();
    private readonly Dictionary<ZqComponentContextSectionKind, IZqComponentContextSectionFactory> _factories = new();

    public static IZqComponentContextProvider Instance => _instance;

    public static ZqComponentContextProvider LocalInstance => _instance;

    internal static IReadOnlyList<ZqComponentContextSectionKind> AllSectionKinds => _allSectionKinds;

    /// <summary>The number of live contexts.</summary>
    public int Count => _cache.Count;

    /// <summary>
    /// Registers the factory of <paramref name="kind"/> on the process-wide provider. Registering a factory of the same
    /// type again replaces it (a second application container in one process); another type for a kind is an error.
    /// </summary>
    public static void RegisterSectionFactory(ZqComponentContextSectionKind kind, IZqComponentContextSectionFactory factory) =>
        _instance.AddSectionFactory(kind, factory);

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
