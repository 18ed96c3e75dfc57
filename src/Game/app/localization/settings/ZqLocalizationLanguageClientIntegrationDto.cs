/*
 * Holds one language entry in the form Newtonsoft.Json reads and writes, limited to the two marked
 * properties. The deserializer uses the parameterless constructor and the setters, while the other
 * constructor serves entries built in code.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.App.Localization;

/// <summary>One language of the language-settings file: "l" its number, "t" its title.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqLocalizationLanguageClientIntegrationDto : IZqLocalizationLanguageClientIntegration
{
    public ZqLocalizationLanguageClientIntegrationDto()
    {
    }

    public ZqLocalizationLanguageClientIntegrationDto(ZqLanguage value, string? title)
    {
        Value = value;
        Title = title;
    }

    [JsonProperty("l")]
    public ZqLanguage Value { get; set; }

    [JsonProperty("t")]
    public string? Title { get; set; }

    public override string ToString() => Value + " (" + Title + ")";
}
