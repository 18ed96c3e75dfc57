using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Engine;

/// <summary>Scenes by name, each with the builder that fills it when it loads.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    /// <summary>Registers a scene; the builder runs on the main thread with the new scene already active.</summary>
    /// <exception cref="ArgumentException">The name is empty or already registered.</exception>
    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (!_builders.TryAdd(name, builder))
        {
            throw new ArgumentException($"Scene '{name}' is already registered.", nameof(name));
        }
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>The registered names.</summary>
    public IReadOnlyCollection<string> Names => _builders.Keys;

    internal bool TryGet(string name, out Action<Scene> builder) => _builders.TryGetValue(name, out builder!);
}
