using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A marker with parts of its own: a cage with its ghost point, a gate with its exit zone, an obstacle with its totem
/// distance, a teleport pair with its two ends.
/// </summary>
public sealed class MapMarkerDto
{
    [JsonProperty("at")]
    public float[]? At { get; set; }

    [JsonProperty("ghost")]
    public float[]? Ghost { get; set; }

    [JsonProperty("exit")]
    public float[]? Exit { get; set; }

    [JsonProperty("exitRadius")]
    public float ExitRadius { get; set; }

    [JsonProperty("totemDistance")]
    public float TotemDistance { get; set; }

    [JsonProperty("first")]
    public float[]? First { get; set; }

    [JsonProperty("second")]
    public float[]? Second { get; set; }
}
