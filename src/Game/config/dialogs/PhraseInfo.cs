using HollowOfThorns.Match.Server;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A quick phrase: its id, the side that may say it, who sees it and its message key.</summary>
public sealed class PhraseInfo
{
    [JsonProperty("id")]
    public uint Id { get; set; }

    [JsonProperty("ownerType")]
    public CharacterType OwnerType { get; set; }

    [JsonProperty("visibility")]
    public PhraseVisibility Visibility { get; set; }

    [JsonProperty("message")]
    public string Message { get; set; } = string.Empty;
}
