using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>A view that a <see cref="RewardCardPool{TView,TParameter}"/> hands out with a parameter.</summary>
public interface IRewardCardPoolMember<in TParameter>
{
    void OnSpawned(TParameter parameters, IRewardCardPool pool);

    void OnDespawned();
}

/// <summary>Where a pooled card or group goes back to.</summary>
public interface IRewardCardPool
{
    void Despawn(Behaviour view);
}

/// <summary>
/// Copies of one card or group template kept for reuse: a given number made ahead, a new copy only when none is free,
/// a despawned copy kept for the next spawn; a member given back twice is taken once, and a destroyed one is dropped.
/// Main thread only.
/// </summary>
public sealed class RewardCardPool<TView, TParameter> : IRewardCardPool
    where TView : Behaviour, IRewardCardPoolMember<TParameter>
{
    private readonly Func<TView> _create;
    private readonly Stack<TView> _free = new();
    private readonly HashSet<TView> _out = new();

    public RewardCardPool(Func<TView> create, int initialSize)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
        for (int i = 0; i < initialSize; i++)
        {
            TView view = Create();
            view.OnDespawned();
            _free.Push(view);
        }
    }

    public int CreatedCount { get; private set; }

    public int FreeCount => _free.Count;

    public int OutCount => _out.Count;

    public TView Spawn(TParameter parameters)
    {
        TView? view = null;
        while (view == null && _free.Count > 0)
        {
            TView candidate = _free.Pop();
            view = candidate.IsDestroyed || candidate.SceneObject.IsDestroyed ? null : candidate;
        }

        view ??= Create();
        _out.Add(view);
        view.OnSpawned(parameters, this);
        return view;
    }

    public void Despawn(Behaviour view)
    {
        if (view is not TView member || !_out.Remove(member))
        {
            return;
        }

        member.OnDespawned();
        if (!member.IsDestroyed && !member.SceneObject.IsDestroyed)
        {
            _free.Push(member);
        }
    }

    private TView Create()
    {
        TView view = _create();
        CreatedCount++;
        return view;
    }
}
