/*
 * Maps the language-settings JSON to an object that Newtonsoft.Json can fill and other code reads
 * through IZqAppSettings. The public properties are settable and nullable for the deserializer,
 * and the explicit interface members return the same data under the interface types. CreateSample
 * builds a record of the same shape in code.
 */
using System.Collections.Generic;
using HollowOfThorns.Core;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Localization;

/// <summary>The envelope of the language-settings file: "v" its version, "vl" the settings.</summary>
[JsonObject(MemberSerialization.OptIn)]
#pragma warning disable CA1707 // The record's name is part of the shipped file's contract.
public sealed class ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto : IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>
#pragma warning restore CA1707
{
    public ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto()
    {
    }

    public ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto(string? version, ZqLocalizationLanguageSettingsClientIntegrationDto? value)
    {
        Version = version;
        Value = value;
    }

    [JsonProperty("v")]
    public string? Version { get; set; }

    [JsonProperty("vl")]
    public ZqLocalizationLanguageSettingsClientIntegrationDto? Value { get; set; }

    /// <summary>
    /// The "!" checks nothing at run time, so a file without "v" still gives null here.
    /// </summary>
    string IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>.Version => Version!;

    /// <summary>
    /// Null when "vl" is absent, which is why ZqLocalizationLanguageSettings.Apply reads it with
    /// "?.".
    /// </summary>
    IZqLocalizationLanguageSettingsClientIntegration IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>.Value => Value!;

    /// <summary>Version "1.0.0" offering English and Russian, in that order.</summary>
    public static ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto CreateSample() => new(
        "1.0.0",
        new ZqLocalizationLanguageSettingsClientIntegrationDto
        {
            Languages = new List<ZqLocalizationLanguageClientIntegrationDto>
            {
                new(ZqLanguage.English, "English"),
                new(ZqLanguage.Russian, "Русский"),
            },
        });
}
