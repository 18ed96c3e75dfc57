using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A skin of a character; the content path "default" marks the character's default skin.</summary>
public sealed class CharacterSkinDto : IEntityDto
{
    [JsonProperty("sav")]
    public int SinceApplicationVersion { get; set; }

    [JsonProperty("contentPath")]
    public string? ContentPath { get; set; }

    [JsonProperty("rarity")]
    public string? Rarity { get; set; }
}
