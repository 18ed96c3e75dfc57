using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>The walkable ground of a map: a rectangle centred on the map's origin.</summary>
public sealed class MapGroundDto
{
    [JsonProperty("size")]
    public float[] Size { get; set; } = { 100f, 100f };

    [JsonProperty("color")]
    public float[] Color { get; set; } = { 0.3f, 0.35f, 0.25f };
}
