using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Particles;

/// <summary>
/// Reuses effect objects (a root with particle systems in its tree) made by a factory: <see cref="Spawn"/> takes a
/// free one or makes one, places it, switches it on and plays its systems; <see cref="Despawn"/> stops, clears and
/// switches it off for the next use. Effects spawned to be forgotten go back by themselves once none of their
/// systems is alive. Main-thread only; dispose to stop the per-frame check and destroy the free effects.
/// </summary>
public sealed class ParticleEffectPool : IDisposable
{
    private readonly Func<SceneObject> _factory;
    private readonly Stack<SceneObject> _free = new();
    private readonly HashSet<SceneObject> _inUse = new();
    private readonly List<SceneObject> _forgotten = new();
    private readonly IDisposable _tick;

    /// <summary>A pool over <paramref name="factory"/>, checked every frame of <paramref name="host"/>.</summary>
    public ParticleEffectPool(EngineHost host, Func<SceneObject> factory)
    {
        ArgumentNullException.ThrowIfNull(host);
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _tick = host.RegisterSystem(FramePhase.Update, _ => ReturnFinished());
    }

    /// <summary>Effects out of the pool.</summary>
    public int CountActive => _inUse.Count;

    /// <summary>Effects waiting in the pool.</summary>
    public int CountInactive => _free.Count;

    /// <summary>A playing effect at <paramref name="position"/> and <paramref name="rotation"/>, under <paramref name="parent"/> when given.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject effect;
        do
        {
            effect = _free.Count > 0 ? _free.Pop() : _factory();
        }
        while (effect.IsDestroyed);

        effect.Transform.SetParent(parent, keepWorld: false);
        effect.Transform.SetPositionAndRotation(position, rotation);
        effect.SetActive(true);
        foreach (var system in effect.GetComponentsInChildren<ParticleSystem>())
        {
            system.Play(withChildren: false);
        }

        _inUse.Add(effect);
        return effect;
    }

    /// <summary>As <see cref="Spawn"/>, returned to the pool by itself when its systems are done.</summary>
    public SceneObject SpawnAndForget(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var effect = Spawn(position, rotation, parent);
        _forgotten.Add(effect);
        return effect;
    }

    /// <summary>Stops and hides <paramref name="effect"/> and keeps it for reuse; one not from this pool is ignored.</summary>
    public void Despawn(SceneObject effect)
    {
        if (effect == null || !_inUse.Remove(effect))
        {
            return;
        }

        _forgotten.Remove(effect);
        if (effect.IsDestroyed)
        {
            return;
        }

        foreach (var system in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.Stop(withChildren: false, clear: true);
        }

        effect.SetActive(false);
        effect.Transform.SetParent(null, keepWorld: false);
        _free.Push(effect);
    }

    /// <summary>Stops the per-frame check and destroys the effects in the pool (those in use are left to their owners).</summary>
    public void Dispose()
    {
        _tick.Dispose();
        while (_free.Count > 0)
        {
            var effect = _free.Pop();
            if (!effect.IsDestroyed)
            {
                effect.Destroy();
            }
        }
    }

    private void ReturnFinished()
    {
        for (var i = _forgotten.Count - 1; i >= 0; i--)
        {
            var effect = _forgotten[i];
            if (effect.IsDestroyed)
            {
                _forgotten.RemoveAt(i);
                _inUse.Remove(effect);
                continue;
            }

            var alive = false;
            foreach (var system in effect.GetComponentsInChildren<ParticleSystem>())
            {
                alive |= system.IsAlive;
            }

            if (!alive)
            {
                Despawn(effect);
            }
        }
    }
}
