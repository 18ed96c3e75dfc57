using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The season-pass part of the client record.</summary>
public sealed class ClientSeasonPassDto
{
    [JsonProperty("offerCharacterIndex")]
    public int OfferCharacterIndex { get; set; }
}
