/*
 * Holds the counts read from a layout's JSON, which MapTemplateBuilder.Validate compares with the
 * markers the layout provides.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>The counts of one map, as authored with it.</summary>
public sealed class MapConfiguration : IMapConfiguration
{
    [JsonProperty("campfireGoal")]
    public int CampfireGoal { get; set; }

    [JsonProperty("campfireCount")]
    public int CampfireCount { get; set; }

    [JsonProperty("gateCount")]
    public int GateCount { get; set; }

    [JsonProperty("teleportPairCount")]
    public int TeleportPairCount { get; set; }

    [JsonProperty("obstacleCount")]
    public int ObstacleCount { get; set; }

    [JsonProperty("cageCount")]
    public int CageCount { get; set; }

    /// <summary>
    /// A layout that omits this count asks for 8 chests and so needs 8 chest markers; the other
    /// counts default to 0.
    /// </summary>
    [JsonProperty("chestCount")]
    public int ChestCount { get; set; } = 8;
}
