using HollowOfThorns.Platform.Rendering;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>One light of a character model: colour, direction and intensity (0..10 in the authoring tool).</summary>
public sealed class EntityRendererLightParameter
{
    [JsonProperty("color")]
    [JsonConverter(typeof(JsonColorConverter))]
    public Color Color { get; set; } = Color.White;

    [JsonProperty("direction")]
    public JsonVector3 Direction { get; set; } = new(0f, 1f, 0f);

    [JsonProperty("intensity")]
    public float Intensity { get; set; } = 1f;
}
