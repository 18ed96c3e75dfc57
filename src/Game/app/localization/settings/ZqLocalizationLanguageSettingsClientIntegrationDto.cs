/*
 * Holds the language list in the concrete types that Newtonsoft.Json can create, and exposes it to
 * readers through the interface. The copying constructor turns any implementation of that
 * interface into this class.
 */
using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Localization;

/// <summary>The language list of the language-settings file ("l").</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqLocalizationLanguageSettingsClientIntegrationDto : IZqLocalizationLanguageSettingsClientIntegration
{
    public ZqLocalizationLanguageSettingsClientIntegrationDto()
    {
    }

    /// <summary>A copy of <paramref name="other"/>, entry by entry; each entry must be the concrete record.</summary>
    public ZqLocalizationLanguageSettingsClientIntegrationDto(IZqLocalizationLanguageSettingsClientIntegration other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Languages == null)
        {
            return;
        }

        // The list is new but its entries are the same objects as in the source, so changing an
        // entry shows in both.
        Languages = new List<ZqLocalizationLanguageClientIntegrationDto>(other.Languages.Count);
        foreach (IZqLocalizationLanguageClientIntegration language in other.Languages)
        {
            Languages.Add((ZqLocalizationLanguageClientIntegrationDto)language);
        }
    }

    [JsonProperty("l")]
    public List<ZqLocalizationLanguageClientIntegrationDto>? Languages { get; set; }

    /// <summary>
    /// Works without copying because IReadOnlyList is covariant; later changes to the list are
    /// visible through the interface.
    /// </summary>
    IReadOnlyList<IZqLocalizationLanguageClientIntegration>? IZqLocalizationLanguageSettingsClientIntegration.Languages => Languages;
}
