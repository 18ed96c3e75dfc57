using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A character's description text.</summary>
public sealed class DescriptionMetaData
{
    [JsonProperty("text")]
    public string? Text { get; set; }
}
