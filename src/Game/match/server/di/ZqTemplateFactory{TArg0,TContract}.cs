using System;

namespace HollowOfThorns.Match.Server;

/// <summary>Creates copies of one template with one creation argument; the binding that makes it sets how.</summary>
public abstract class ZqTemplateFactory<TArg0, TContract>
    where TContract : class
{
    private Func<TArg0, TContract>? _create;

    public TContract Create(TArg0 arg0) =>
        (_create ?? throw new InvalidOperationException(GetType().Name + " was not bound to a template"))(arg0);

    internal void Initialize(Func<TArg0, TContract> create) => _create = create;
}
