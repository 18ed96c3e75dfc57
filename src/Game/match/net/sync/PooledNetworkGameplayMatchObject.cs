using System;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The match a pooled object is taken for, as the world's objects and factories pass it on: the server's match
/// context, or none on a client (whose pool spawns copies without a match). A match context converts to it.
/// </summary>
public readonly struct MatchBinding
{
    public MatchBinding(IMatchContext? context) => Context = context;

    /// <summary>The server's match context; none on a client.</summary>
    public IMatchContext? Context { get; }

    public static implicit operator MatchBinding(MatchContext? context) => new(context);

    /// <summary>The binding of <paramref name="context"/>.</summary>
    public static MatchBinding From(IMatchContext? context) => new(context);
}

/// <summary>
/// A match-bound object kept in a template pool: the pool hands it the match it is taken for through
/// <see cref="OnSpawned"/>, and disposing it gives it back.
/// </summary>
public abstract class PooledNetworkGameplayMatchObject : NetworkGameplayMatchObject, IZqTemplatePoolMember
{
    void IZqTemplatePoolMember.OnSpawned(IMatchContext? matchContext, ISpatialParameter parameter, IDisposable release) =>
        OnSpawned(new MatchBinding(matchContext), parameter, release);

    /// <summary>Called by the pool each time the object is taken; <paramref name="release"/> gives it back.</summary>
    public abstract void OnSpawned(MatchBinding match, ISpatialParameter parameter, IDisposable release);

    public abstract void Dispose();

    /// <summary>On the server, puts the object in the binding's match (<see cref="NetworkGameplayMatchObject.SetMatchContext"/>); nothing without a match.</summary>
    protected void BindToMatch(MatchBinding match)
    {
        if (match.Context != null)
        {
            SetMatchContext(match.Context);
        }
    }
}

/// <summary>A pool-backed factory of one template's match objects, taking the match and the placement.</summary>
public abstract class NetMatchObjectFactory<TContract> : ZqTemplateFactory<IMatchContext?, ISpatialParameter, TContract>
    where TContract : class
{
    public TContract Create(MatchBinding match, ISpatialParameter parameter) => Create(match.Context, parameter);
}
