using System.Collections.Generic;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "configs/particle-config" asset: a particle-system template path per effect kind.</summary>
public sealed class ParticlesConfig : IParticlesConfig
{
    public const string ResourcePath = "configs/particle-config";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ParticlesConfig));

    [JsonProperty("particleSystemByType")]
    public Dictionary<ParticleType, string>? ParticleSystemByType { get; set; }

    [JsonIgnore]
    public IEnumerable<string> PrefabsEnumerable => Map.Values;

    [JsonIgnore]
    public IEnumerable<KeyValuePair<ParticleType, string>> Enumerable => Map;

    private Dictionary<ParticleType, string> Map => ParticleSystemByType ??= new Dictionary<ParticleType, string>();

    public string GetPrefab(ParticleType type)
    {
        if (Map.TryGetValue(type, out var prefab))
        {
            return prefab;
        }

        _logger.LogError(
            "There is no key in serializable dictionary",
            trackingFactory: () => new Dictionary<string, object?> { ["Key"] = type });
        throw new KeyNotFoundException($"There is no particle template for {type}");
    }
}
