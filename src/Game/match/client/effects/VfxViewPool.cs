using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The views of one particle type: a spawn takes a free view or makes one, a despawn switches it off and keeps it
/// for the next spawn. Main thread only; dispose to destroy the free views.
/// </summary>
public sealed class VfxViewPool : IVfxViewPool, IDisposable
{
    private readonly Func<VfxView> _create;
    private readonly Stack<VfxView> _free = new();
    private readonly HashSet<VfxView> _inUse = new();

    /// <param name="initialSize">Views made at once and kept free.</param>
    public VfxViewPool(ParticleType particleType, Func<VfxView> create, int initialSize = 1)
    {
        ParticleType = particleType;
        _create = create ?? throw new ArgumentNullException(nameof(create));
        for (var i = 0; i < initialSize; i++)
        {
            VfxView view = _create();
            view.SceneObject.SetActive(false);
            _free.Push(view);
        }
    }

    public ParticleType ParticleType { get; }

    /// <summary>Every view this pool made and still holds, in use or free.</summary>
    public int CountAll => _inUse.Count + _free.Count;

    public int CountActive => _inUse.Count;

    public int CountInactive => _free.Count;

    public VfxView Spawn(VfxParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        VfxView view;
        do
        {
            view = _free.Count > 0 ? _free.Pop() : _create();
        }
        while (view.IsDestroyed || view.SceneObject.IsDestroyed);

        _inUse.Add(view);
        view.OnSpawned(parameters, this);
        return view;
    }

    public void Despawn(VfxView view)
    {
        if (view == null || !_inUse.Remove(view))
        {
            return;
        }

        view.OnDespawned();
        if (!view.IsDestroyed && !view.SceneObject.IsDestroyed)
        {
            _free.Push(view);
        }
    }

    public void Dispose()
    {
        while (_free.Count > 0)
        {
            VfxView view = _free.Pop();
            if (!view.SceneObject.IsDestroyed)
            {
                view.SceneObject.Destroy();
            }
        }
    }
}
