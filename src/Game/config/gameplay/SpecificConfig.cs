/*
 * Holds the nested entries as Json.NET reads them, each null when its key is absent.
 * ServerGameplayModelConfig checks and converts an entry when it is asked for, so an absent one
 * causes no error before then.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "specific" section: obstacle, teleport, score sources, medkit, catcher rage and cage self-release.</summary>
public sealed class SpecificConfig
{
    [JsonProperty("obstacle")]
    public ObstacleConfig? Obstacle { get; set; }

    [JsonProperty("teleport")]
    public TeleportConfig? Teleport { get; set; }

    [JsonProperty("scoreSource")]
    public ScoreSourceConfigDto? ScoreSource { get; set; }

    [JsonProperty("medkit")]
    public MedkitConfig? Medkit { get; set; }

    [JsonProperty("catcherRage")]
    public CatcherRageConfigDto? CatcherRage { get; set; }

    [JsonProperty("selfCageRelease")]
    public CageSelfReleaseConfigDto? SelfCageRelease { get; set; }
}
