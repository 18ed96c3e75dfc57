using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>Which part of a character's picture a placement shows.</summary>
public sealed class CharacterCropSettings
{
    [JsonProperty("rect")]
    public CharacterCropRect Rect { get; set; }
}
