using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// A pooled effect addressed by name (not by particle type): placed and parented when it is taken from its pool,
/// scaled from the scale it was made with, and handed back by <see cref="Dispose"/>, which stops it, unparents it and
/// switches it off. Its particle systems are its own object's and its children's unless <see cref="Particles"/> is set.
/// </summary>
public sealed class ClientParticleComponent : Behaviour, IZqPoolable
{
    private ParticleSystem[]? _particles;
    private Vector3? _startLocalScale;

    /// <summary>The systems it plays; those on its object and below it when unset.</summary>
    public IReadOnlyList<ParticleSystem> Particles
    {
        get => _particles ??= [.. SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)];
        set => _particles = value is null ? null : [.. value];
    }

    public bool IsReleased { get; private set; }

    /// <summary>True when any of its systems loops.</summary>
    public bool IsLooped
    {
        get
        {
            foreach (ParticleSystem system in Particles)
            {
                if (system.Loop)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Takes the effect out of its pool: placed by <paramref name="placement"/> under <paramref name="parent"/>, scaled, playing.</summary>
    public void Initialize(ISpatialParameter placement, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(placement);
        Vector3 start = StartLocalScale;
        IsReleased = false;
        SceneObject.SetActive(true);
        Transform.SetParent(parent, keepWorld: false);
        Transform.SetPositionAndRotation(placement.Position, placement.Rotation);
        Transform.LocalScale = start * placement.Scale;
        Play();
    }

    public void Play()
    {
        foreach (ParticleSystem system in Particles)
        {
            system.Play();
        }
    }

    public void Stop()
    {
        foreach (ParticleSystem system in Particles)
        {
            system.Stop();
        }
    }

    /// <summary>The longest system's duration plus the longest start lifetime among them, in seconds.</summary>
    public float GetMaxDuration()
    {
        float duration = 0f;
        float lifetime = 0f;
        foreach (ParticleSystem system in Particles)
        {
            duration = Math.Max(duration, system.Duration);
            lifetime = Math.Max(lifetime, system.MaxStartLifetime);
        }

        return duration + lifetime;
    }

    /// <summary>Back to the pool: stopped, unparented, at its first scale and switched off; only marked released once destroyed.</summary>
    public void Dispose()
    {
        IsReleased = true;
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            return;
        }

        Stop();
        Transform.SetParent(null, keepWorld: false);
        Transform.LocalScale = StartLocalScale;
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        _ = StartLocalScale;
    }

    private Vector3 StartLocalScale => _startLocalScale ??= Transform.LocalScale;
}
