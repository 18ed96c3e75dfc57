/*
 * Converts the language settings between bytes and objects through a chain of wrapped serializers.
 * The JSON serializer works on the concrete envelope, the interface serializer around it adapts
 * that envelope to IZqAppSettings by way of ToRecord, and the outermost one applies the size
 * limit. Deserialize handles a bare JSON null itself before it enters the chain.
 */
using System;
using HollowOfThorns.Core;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Reads and writes the language-settings file: compact UTF-8 JSON, null members left out, defaults filled in, no
/// type names; a JSON null reads as no settings. Files over <see cref="MaxBytes"/> are refused.
/// </summary>
public sealed class ZqLocalizationLanguageSettingsBinarySerializer : IZqBinarySerializer<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>?>
{
    /// <summary>Far above any real language list.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly ZqTextJsonSerializer _json = new(new JsonSerializerSettings
    {
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.Populate,
        Formatting = Formatting.None,
        TypeNameHandling = TypeNameHandling.None,
    });

    /// <summary>
    /// The nesting order matters: the size bound is outermost, so it wraps both the conversion and
    /// the JSON work.
    /// </summary>
    private readonly IZqBinarySerializer<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>?> _serializer =
        new ZqBoundedBinarySerializer<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>?>(
            new ZqInterfaceBinarySerializer<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>?, ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto?>(
                new ZqJsonBinarySerializer<ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto?>(_json),
                ToRecord),
            MaxBytes);

    public IZqArrayItem<byte> Serialize(IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>? value) => _serializer.Serialize(value);

    public IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>? Deserialize(IZqArrayItem<byte> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return IsJsonNull(value.Span) ? null : _serializer.Deserialize(value);
    }

    /// <summary>
    /// Builds a new envelope around the same settings object. The cast demands the concrete
    /// settings class, so any other implementation of the interface throws InvalidCastException,
    /// while a null Value passes through.
    /// </summary>
    private static ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto? ToRecord(IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>? value) =>
        value == null
            ? null
            : new ZqAppSettings__ZqLocalizationLanguageSettingsClientIntegrationDtoDto(
                value.Version,
                (ZqLocalizationLanguageSettingsClientIntegrationDto?)(object?)value.Value);

    /// <summary>
    /// True only for the lowercase word null, with optional JSON whitespace and a byte order mark.
    /// For example, EF BB BF 20 6E 75 6C 6C loses the mark, then the space, and matches; empty
    /// input does not match and goes on to the chain.
    /// </summary>
    private static bool IsJsonNull(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> trimmed = bytes.Trim(" \t\r\n"u8);
        if (trimmed.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            // Whitespace may also follow the mark, and the first trim stopped at it, so a second
            // one is needed.
            trimmed = trimmed[3..].Trim(" \t\r\n"u8);
        }

        return trimmed.SequenceEqual("null"u8);
    }
}
