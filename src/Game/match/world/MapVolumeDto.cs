using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>A box on the ground (walls, teleport blockers) or a round volume (bushes, when a radius is given).</summary>
public sealed class MapVolumeDto
{
    [JsonProperty("center")]
    public float[] Center { get; set; } = { 0f, 0f };

    [JsonProperty("size")]
    public float[]? Size { get; set; }

    [JsonProperty("radius")]
    public float Radius { get; set; }

    [JsonProperty("height")]
    public float Height { get; set; } = 2f;

    [JsonProperty("yaw")]
    public float Yaw { get; set; }
}
