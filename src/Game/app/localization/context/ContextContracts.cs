using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Localization;

/// <summary>The kinds of context sections; the number addresses a context's slot.</summary>
public enum ZqComponentContextSectionKind
{
    Localization = 0,
}

/// <summary>A component that is a node of the component context tree.</summary>
public interface IZqContextBoundComponent
{
    /// <summary>Unique among live components.</summary>
    int Id { get; }

    string Name { get; }

    /// <summary>The nearest context-bound component above this one (inactive objects included), or null.</summary>
    IZqContextBoundComponent? GetParent();

    /// <summary>A component of type <typeparamref name="T"/> on the same scene object, or null.</summary>
    T? GetElement<T>()
        where T : class;
}

/// <summary>Names a transform that stands in for the object's own parent when the tree's parent is looked up.</summary>
public interface IZqComponentParentTransformContainer
{
    Transform? Parent { get; }
}

/// <summary>One node of the tree: its child contexts and its typed sections.</summary>
public interface IZqComponentContext : IDisposable
{
    /// <summary>The child contexts; null before the first child.</summary>
    IReadOnlyList<IZqComponentContext>? Children { get; }

    /// <summary>The section of <paramref name="kind"/>, made on first read; null when none can be made.</summary>
    IZqComponentContextSection? GetSection(ZqComponentContextSectionKind kind);
}

public interface IZqDebuggableComponentContext
{
    IEnumerable<IZqComponentContextSection> EnumerateAllSections();
}

public interface IZqComponentContextProvider
{
    IZqComponentContext GetFor(IZqContextBoundComponent component);

    IZqComponentContext RefreshFor(IZqContextBoundComponent component);

    void Invalidate();
}

/// <summary>A section of one context: it makes the sections of child contexts and re-reads its component.</summary>
public interface IZqComponentContextSection
{
    string Name { get; }

    IZqComponentContextSection CreateChild(IZqContextBoundComponent component, IZqComponentContext context);

    void Refresh(IZqContextBoundComponent component);
}

/// <summary>Makes the section of a context that has no parent section.</summary>
public interface IZqComponentContextSectionFactory
{
    IZqComponentContextSection? Create(IZqContextBoundComponent component, IZqComponentContext context);
}

/// <summary>A section value: what a node starts from when its parent holds <c>other</c>, and a copy.</summary>
public interface IZqComponentContextProperty<out TValue, in TInterface>
{
    TValue Merge(TInterface? other);

    TValue Clone();
}

/// <summary>A name and value pair for inspecting sections.</summary>
public sealed class ZqComponentContextSectionProperty
{
    public ZqComponentContextSectionProperty(string name, object? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentNullException(nameof(name));
        }

        Name = name;
        Value = value;
    }

    public string Name { get; }

    public object? Value { get; }
}
