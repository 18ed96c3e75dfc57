using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The value of one section in one context. Its value is the node's effective value; <c>_initial</c> is the node's own
/// value (what its component stated plus changes made on this node) and <c>_original</c> what the component last
/// stated. Every notification first reaches the whole subtree, depth first, then the node's own subscribers.
/// </summary>
public abstract class ZqComponentContextPropertyValue<TValue, TInterface> : ZqChangeableObject<TInterface, TValue>
    where TValue : class, TInterface, IZqComponentContextProperty<TValue, TInterface>
    where TInterface : class
{
    private readonly IZqComponentContext _context;
    private readonly ZqComponentContextPropertyValue<TValue, TInterface>? _parent;
    private TValue _original;
    private TValue _initial;

    protected ZqComponentContextPropertyValue(IZqComponentContext context, TValue read, ZqComponentContextPropertyValue<TValue, TInterface>? parent)
        : base(Merge(read, parent))
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
        _parent = parent;
        _original = read;
        _initial = read;
    }

    protected ZqComponentContextPropertyValue<TValue, TInterface>? ParentValue => _parent;

    /// <summary>The node's own value.</summary>
    protected TValue Initial => _initial;

    public override bool TrySet(Func<TInterface, (TValue Value, bool Changed)> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        (TValue own, bool ownChanged) = setter(_initial);
        if (ownChanged)
        {
            _initial = own;
        }

        return base.TrySet(setter);
    }

    public override bool TryChange(Func<TValue, bool> updater)
    {
        ArgumentNullException.ThrowIfNull(updater);
        updater(_initial);
        return base.TryChange(updater);
    }

    /// <summary>Takes the value the parent hands down and notifies.</summary>
    public void SetByParent(TValue value) => base.TrySet(_ => (value, true));

    /// <summary>Sets the own value back to what the component last stated.</summary>
    public void Reset() => _initial = _original;

    /// <summary>Re-reads the node from its component: own and original values replaced, direct children reset, then the cascade.</summary>
    public virtual void Refresh(TValue newOriginal)
    {
        ArgumentNullException.ThrowIfNull(newOriginal);
        TValue effective = Merge(newOriginal, _parent);
        _original = newOriginal;
        _initial = newOriginal;
        foreach (ZqComponentContextPropertyValue<TValue, TInterface> child in EnumerateChildren())
        {
            child.Reset();
        }

        base.TrySet(_ => (effective, true));
    }

    /// <summary>The same property value in another context, or null.</summary>
    protected abstract ZqComponentContextPropertyValue<TValue, TInterface>? GetFromContext(IZqComponentContext context);

    protected override void OnChanged(TInterface value)
    {
        foreach (ZqComponentContextPropertyValue<TValue, TInterface> child in EnumerateChildren())
        {
            child.SetByParent(child._initial.Merge(value));
        }

        base.OnChanged(value);
    }

    private IEnumerable<ZqComponentContextPropertyValue<TValue, TInterface>> EnumerateChildren()
    {
        IReadOnlyList<IZqComponentContext>? children = _context.Children;
        if (children == null)
        {
            yield break;
        }

        // A child may leave the tree while the cascade runs (a subscriber destroying it): walk a copy.
        IZqComponentContext[] snapshot = new IZqComponentContext[children.Count];
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i] = children[i];
        }

        foreach (IZqComponentContext child in snapshot)
        {
            ZqComponentContextPropertyValue<TValue, TInterface>? value = GetFromContext(child);
            if (value != null)
            {
                yield return value;
            }
        }
    }

    private static TValue Merge(TValue read, ZqComponentContextPropertyValue<TValue, TInterface>? parent)
    {
        ArgumentNullException.ThrowIfNull(read);
        return read.Merge(parent == null ? null : parent.Value);
    }
}
