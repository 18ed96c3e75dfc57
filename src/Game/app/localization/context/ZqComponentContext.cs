/*
 * Holds the per-component nodes through which sections such as localization inherit down the scene
 * hierarchy. A section is built on first read: the node asks its parent for the same kind, which
 * builds the parent's first and so on up to the root, and only a node without a parent section
 * turns to the provider's factory. Refreshing touches only sections already built. Disposal starts
 * with removal from the provider, then unlinks the node from its parent, and disposes its own
 * sections last.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.App.Localization;

/// <summary>One node of the component context tree with one lazy slot per section kind.</summary>
public sealed class ZqComponentContext : IZqComponentContext, IZqDebuggableComponentContext
{
    private readonly ZqComponentContextProvider _provider;
    private readonly SectionSlot[] _sections;
    private List<IZqComponentContext>? _children;

    internal ZqComponentContext(IZqContextBoundComponent component, ZqComponentContextProvider provider, ZqComponentContext? parent)
    {
        Component = component;
        ComponentId = component.Id;
        _provider = provider;
        Parent = parent;
        IReadOnlyList<ZqComponentContextSectionKind> kinds = ZqComponentContextProvider.AllSectionKinds;
        _sections = new SectionSlot[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            // The kind's number is the array index, so the kinds must be numbered from 0 without
            // gaps; a lone kind numbered 1 would overrun an array of length 1.
            _sections[(int)kinds[i]] = new SectionSlot(this, kinds[i]);
        }
    }

    public int ComponentId { get; }

    public IZqContextBoundComponent Component { get; }

    public ZqComponentContext? Parent { get; }

    /// <summary>True once a component asked for this context itself, not merely as an ancestor.</summary>
    public bool Requested { get; internal set; }

    /// <summary>
    /// Null until the first AddChild, then the live list, which is empty rather than null once the
    /// last child has gone. Disposing a child changes it, so a loop that may cause that must walk a
    /// copy.
    /// </summary>
    public IReadOnlyList<IZqComponentContext>? Children => _children;

    public IZqComponentContextSection? GetSection(ZqComponentContextSectionKind kind)
    {
        int index = (int)kind;
        return index >= 0 && index < _sections.Length ? _sections[index].Get() : null;
    }

    public IEnumerable<IZqComponentContextSection> EnumerateAllSections()
    {
        foreach (SectionSlot slot in _sections)
        {
            IZqComponentContextSection? section = slot.Get();
            if (section != null)
            {
                yield return section;
            }
        }
    }

    /// <summary>Removes the context; an ancestor nobody asked for goes with its last child. Disposing twice does nothing.</summary>
    public void Dispose()
    {
        if (!_provider.Remove(this))
        {
            return;
        }

        if (Parent?._children != null)
        {
            Parent._children.Remove(this);
            if (Parent._children.Count == 0 && !Parent.Requested)
            {
                // Climbs recursively: with A over B over C and only C requested, disposing C
                // removes B and then A. The ancestors' sections are thus disposed before this
                // node's own.
                Parent.Dispose();
            }
        }

        foreach (SectionSlot slot in _sections)
        {
            // Checks Created instead of calling Get, which would build a section during teardown.
            if (slot.Created && slot.Section is IDisposable disposable)
            {
                disposable.Dispose();
            }
        }
    }

    internal void AddChild(ZqComponentContext child) => (_children ??= new List<IZqComponentContext>()).Add(child);

    /// <summary>Every section made so far re-reads the component.</summary>
    internal void RefreshSections(IZqContextBoundComponent component)
    {
        foreach (SectionSlot slot in _sections)
        {
            if (slot.Created)
            {
                slot.Section?.Refresh(component);
            }
        }
    }

    private IZqComponentContextSection? CreateSection(ZqComponentContextSectionKind kind)
    {
        IZqComponentContextSection? parentSection = Parent?.GetSection(kind);
        if (parentSection != null)
        {
            return parentSection.CreateChild(Component, this);
        }

        return _provider.FindFactory(kind)?.Create(Component, this);
    }

    private sealed class SectionSlot
    {
        private readonly ZqComponentContext _context;
        private readonly ZqComponentContextSectionKind _kind;

        public SectionSlot(ZqComponentContext context, ZqComponentContextSectionKind kind)
        {
            _context = context;
            _kind = kind;
        }

        public bool Created { get; private set; }

        public IZqComponentContextSection? Section { get; private set; }

        /// <summary>The section, made on the first read and kept, also when none could be made.</summary>
        public IZqComponentContextSection? Get()
        {
            if (!Created)
            {
                // Set before the section is made, so a read of the same slot during creation
                // returns null instead of recursing. If creation throws, the slot stays null and
                // is not tried again.
                Created = true;
                Section = _context.CreateSection(_kind);
            }

            return Section;
        }
    }
}
