using System.Collections.Generic;
using HollowOfThorns.Core.Collections;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "configs/particle-config" asset: a particle-system template path per effect kind.</summary>
public sealed class ParticlesConfig : IParticlesConfig
{
    public const string ResourcePath = "configs/particle-config";

    [JsonProperty("particleSystemByType")]
    public SerializableDictionary<ParticleType, string>? ParticleSystemByType { get; set; }

    [JsonIgnore]
    public IEnumerable<string> PrefabsEnumerable => Map.Values;

    [JsonIgnore]
    public IEnumerable<KeyValuePair<ParticleType, string>> Enumerable => Map;

    private SerializableDictionary<ParticleType, string> Map => ParticleSystemByType ??= new SerializableDictionary<ParticleType, string>();

    /// <summary>The type's template; a type without one is logged by the table and fails with its missing-key error.</summary>
    public string GetPrefab(ParticleType type) => Map[type];
}
