using Newtonsoft.Json;

namespace HollowOfThorns.App.Localization;

/// <summary>One text of a snapshot file: "k" the key, "v" the text.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqLocalizedTextClientIntegrationDto : IZqLocalizedTextClientIntegration
{
    public ZqLocalizedTextClientIntegrationDto()
    {
    }

    public ZqLocalizedTextClientIntegrationDto(string? key, string? value)
    {
        Key = key;
        Value = value;
    }

    [JsonProperty("k", Order = 0)]
    public string? Key { get; set; }

    [JsonProperty("v", Order = 1)]
    public string? Value { get; set; }
}
