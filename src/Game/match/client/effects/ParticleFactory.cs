using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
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
    public const string MissingTemplateMessage = "The particle table names no template that can be made";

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

    /// <summary>
    /// One pooled factory per entry of the particle table, each making its views from the template the entry names in
    /// <paramref name="templates"/>. An entry whose template is not registered, or is no effect view, is logged and
    /// left out: its type shows nothing.
    /// </summary>
    public static ParticleFactory FromConfig(IParticlesConfig config, TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(templates);
        var factories = new List<VfxView.Factory>();
        foreach ((ParticleType type, string path) in config.Enumerable)
        {
            if (type == ParticleType.None || !templates.TryGet(path, out Template? template) || template == null)
            {
                LogMissing(type, path);
                continue;
            }

            VfxViewPool pool;
            try
            {
                pool = new VfxViewPool(type, () => Instantiate(template));
            }
            catch (InvalidOperationException)
            {
                LogMissing(type, path);
                continue;
            }

            var factory = new VfxView.Factory(pool);
            factory.Inject(type);
            factories.Add(factory);
        }

        return new ParticleFactory(factories);
    }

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

    private static VfxView Instantiate(Template template)
    {
        SceneObject created = template.Instantiate();
        if (created.GetComponent<VfxView>() is { } view)
        {
            return view;
        }

        created.Destroy();
        throw new InvalidOperationException("Template '" + template.Path + "' carries no effect view");
    }

    private static void LogMissing(ParticleType type, string? path) =>
        _logger.LogError(MissingTemplateMessage, trackingFactory: () => new Dictionary<string, object?> { ["ParticleType"] = type, ["Path"] = path });
}
