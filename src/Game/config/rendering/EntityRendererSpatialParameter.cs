using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>Where a character model stands: local position, Euler rotation in degrees and a scale factor.</summary>
public sealed class EntityRendererSpatialParameter
{
    [JsonProperty("localPosition")]
    public JsonVector3 LocalPosition { get; set; }

    [JsonProperty("localRotation")]
    public JsonVector3 LocalRotation { get; set; }

    [JsonProperty("localScaleFactor")]
    public float LocalScaleFactor { get; set; } = 1f;
}
