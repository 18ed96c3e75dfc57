using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A character announced as coming soon.</summary>
public sealed class ComingSoonCharacterDto
{
    [JsonProperty("sav")]
    public int SinceApplicationVersion { get; set; }

    [JsonProperty("rarity")]
    public string? Rarity { get; set; }
}
