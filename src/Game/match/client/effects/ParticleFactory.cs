using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>Makes the view of a particle type.</summary>
public interface IParticleFactory
{
    /// <summary>A spawned view, or none when the type has no pool (logged).</summary>
    VfxView? Create(VfxParameters parameters);
}

/// <summary>Picks the pool of the requested particle type.</summary>
public sealed class ParticleFactory : IParticleFactory
{
    public const string MissingFactoryMessage = "Missing particle factory";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ParticleFactory));

    private readonly Dictionary<ParticleType, VfxView.Factory> _particleSubFactories = new();

    /// <exception cref="ArgumentException">Two factories of one particle type.</exception>
    public ParticleFactory(IEnumerable<VfxView.Factory> factories)
    {
        ArgumentNullException.ThrowIfNull(factories);
        foreach (VfxView.Factory factory in factories)
        {
            if (!_particleSubFactories.TryAdd(factory.ParticleType, factory))
            {
                throw new ArgumentException($"Two particle factories of type {factory.ParticleType}", nameof(factories));
            }
        }
    }

    public IReadOnlyDictionary<ParticleType, VfxView.Factory> Factories => _particleSubFactories;

    // A type without a pool shows nothing: an effect of another type would tell the player something that did not happen.
    public VfxView? Create(VfxParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (_particleSubFactories.TryGetValue(parameters.ParticleType, out VfxView.Factory? factory))
        {
            return factory.Create(parameters);
        }

        _logger.LogError(MissingFactoryMessage, trackingFactory: () => new Dictionary<string, object?> { ["ParticleType"] = parameters.ParticleType });
        return null;
    }
}
