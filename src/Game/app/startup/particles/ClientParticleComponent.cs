using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// One pooled client-only effect: the particle systems of its object and its children, played together. A copy
/// starts released; <see cref="Initialize"/> takes it, <see cref="Dispose"/> gives it back to its pool.
/// </summary>
public sealed class ClientParticleComponent : Behaviour, IZqPoolable
{
    private List<ParticleSystem>? _systems;
    private Vector3? _startScale;

    public bool IsReleased { get; private set; } = true;

    /// <summary>Whether any of its systems loops.</summary>
    public bool IsLooped
    {
        get
        {
            foreach (ParticleSystem system in Systems)
            {
                if (system.Loop)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private List<ParticleSystem> Systems => _systems ??= GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    private Vector3 StartScale => _startScale ??= Transform.LocalScale;

    /// <summary>The longest system's duration plus the longest start lifetime, in seconds: how long a one-shot play lasts.</summary>
    public float GetMaxDuration()
    {
        float duration = 0f;
        float lifetime = 0f;
        foreach (ParticleSystem system in Systems)
        {
            duration = MathF.Max(duration, system.Duration);
            lifetime = MathF.Max(lifetime, system.MaxStartLifetime);
        }

        return duration + lifetime;
    }

    /// <summary>Takes the effect: active under the parent, placed, its start scale times the given scale, playing.</summary>
    public void Initialize(ISpatialParameter parameters, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Vector3 scale = StartScale;
        IsReleased = false;
        SceneObject.SetActive(true);
        Transform.SetParent(parent, keepWorld: true);
        Transform.Position = parameters.Position;
        Transform.Rotation = parameters.Rotation;
        Transform.LocalScale = scale * parameters.Scale;
        foreach (ParticleSystem system in Systems)
        {
            system.Play(withChildren: false);
        }
    }

    /// <summary>Gives the effect back: stopped, out of its parent, at its start scale, inactive.</summary>
    public void Dispose()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            return;
        }

        foreach (ParticleSystem system in Systems)
        {
            system.Stop(withChildren: false, clear: true);
        }

        Transform.SetParent(null, keepWorld: true);
        Transform.LocalScale = StartScale;
        SceneObject.SetActive(false);
    }
}
