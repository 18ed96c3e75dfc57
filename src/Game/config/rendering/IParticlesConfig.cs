using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The particle-effect templates by effect kind.</summary>
public interface IParticlesConfig
{
    IEnumerable<string> PrefabsEnumerable { get; }

    IEnumerable<KeyValuePair<ParticleType, string>> Enumerable { get; }

    /// <summary>The template path of an effect kind; a kind without one is logged and fails with a key-not-found error.</summary>
    string GetPrefab(ParticleType type);
}
