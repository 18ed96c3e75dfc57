using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A map as authored in content/maps: the ground, the walls and volumes, the counts, the markers of all nine
/// containers, the customizer settings and, for the tutorial maps, their way points. Positions are [x, z] on the
/// ground, with a third number for the facing in degrees where a marker has one.
/// </summary>
public sealed class MapLayoutDto
{
    [JsonProperty("name")]
    public string Name { get; set; } = string.Empty;

    /// <summary>"Escapee" or "Catcher" for the two tutorial maps; empty for a spawned map.</summary>
    [JsonProperty("tutorial")]
    public string? Tutorial { get; set; }

    [JsonProperty("ground")]
    public MapGroundDto Ground { get; set; } = new();

    [JsonProperty("mapCenter")]
    public float[] MapCenter { get; set; } = { 0f, 0f };

    [JsonProperty("configuration")]
    public MapConfiguration Configuration { get; set; } = new();

    [JsonProperty("walls")]
    public List<MapVolumeDto> Walls { get; set; } = new();

    [JsonProperty("blockTeleport")]
    public List<MapVolumeDto> BlockTeleport { get; set; } = new();

    [JsonProperty("bushes")]
    public List<MapVolumeDto> Bushes { get; set; } = new();

    [JsonProperty("escapees")]
    public List<float[]> Escapees { get; set; } = new();

    [JsonProperty("catchers")]
    public List<float[]> Catchers { get; set; } = new();

    [JsonProperty("campfires")]
    public List<float[]> Campfires { get; set; } = new();

    [JsonProperty("chests")]
    public List<float[]> Chests { get; set; } = new();

    [JsonProperty("pointsOfInterest")]
    public List<float[]> PointsOfInterest { get; set; } = new();

    [JsonProperty("cages")]
    public List<MapMarkerDto> Cages { get; set; } = new();

    [JsonProperty("gates")]
    public List<MapMarkerDto> Gates { get; set; } = new();

    [JsonProperty("obstacles")]
    public List<MapMarkerDto> Obstacles { get; set; } = new();

    [JsonProperty("teleports")]
    public List<MapMarkerDto> Teleports { get; set; } = new();

    [JsonProperty("customizers")]
    public MapCustomizerSettingsDto Customizers { get; set; } = new();

    /// <summary>Named way points of a tutorial map, by the member names of its map class.</summary>
    [JsonProperty("wayPoints")]
    public Dictionary<string, float[]> WayPoints { get; set; } = new();

    /// <summary>The chase route of the catcher tutorial, in order.</summary>
    [JsonProperty("chasePoints")]
    public List<float[]> ChasePoints { get; set; } = new();
}
