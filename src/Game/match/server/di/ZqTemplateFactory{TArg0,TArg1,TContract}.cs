using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Server;

/// <summary>Creates copies of one template with two creation arguments; the binding that makes it sets how.</summary>
public abstract class ZqTemplateFactory<TArg0, TArg1, TContract>
    where TContract : class
{
    private Func<TArg0, TArg1, TContract>? _create;

    /// <summary>The typed values the binding gave this factory beyond its creation arguments; empty when none.</summary>
    public IReadOnlyDictionary<Type, object> ExplicitArguments { get; private set; } = new Dictionary<Type, object>();

    public TContract Create(TArg0 arg0, TArg1 arg1) =>
        (_create ?? throw new InvalidOperationException(GetType().Name + " was not bound to a template"))(arg0, arg1);

    internal void Initialize(Func<TArg0, TArg1, TContract> create, IReadOnlyDictionary<Type, object>? explicitArguments)
    {
        _create = create;
        ExplicitArguments = explicitArguments ?? new Dictionary<Type, object>();
    }
}
