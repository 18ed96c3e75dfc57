using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>A pooled view of the finish screen: spawned under a parent with its parameters; disposing returns it.</summary>
public interface IFinishPooledView<in TParameters> : IDisposable
{
    void OnSpawned(RectTransform parent, TParameters parameters, IFinishViewPool pool);
}

/// <summary>Takes a returned view back.</summary>
public interface IFinishViewPool
{
    void Return(Behaviour view);
}

/// <summary>Views made by a template function and kept for reuse; a returned view is deactivated.</summary>
public sealed class FinishViewPool<TView, TParameters> : IFinishViewPool
    where TView : Behaviour, IFinishPooledView<TParameters>
{
    private readonly Func<TView> _create;
    private readonly Stack<TView> _free = new();

    public FinishViewPool(Func<TView> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

    public int CreatedCount { get; private set; }

    public TView Create(RectTransform parent, TParameters parameters)
    {
        TView? view = null;
        while (_free.Count > 0 && view == null)
        {
            TView candidate = _free.Pop();
            view = candidate.IsDestroyed ? null : candidate;
        }

        if (view == null)
        {
            view = _create();
            CreatedCount++;
        }

        view.OnSpawned(parent, parameters, this);
        return view;
    }

    public void Return(Behaviour view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.IsDestroyed)
        {
            return;
        }

        view.SceneObject.SetActive(false);
        if (view is TView typed && !_free.Contains(typed))
        {
            _free.Push(typed);
        }
    }
}
