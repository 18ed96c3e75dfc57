using System;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Snapshot files as indented UTF-8 JSON ("v", "t" with "k" and "v"), null members left out, defaults filled in, no
/// type names. Input over <see cref="MaxBytes"/> is refused before it is parsed.
/// </summary>
public sealed class ZqLocalizationSnapshotBinarySerializer : IZqBinarySerializer<IZqLocalizationSnapshotClientIntegration?>
{
    /// <summary>Many times a full translation of the game.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    private static readonly ZqTextJsonSerializer _json = new(new JsonSerializerSettings
    {
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.Populate,
        Formatting = Formatting.Indented,
        TypeNameHandling = TypeNameHandling.None,
    });

    private readonly IZqBinarySerializer<IZqLocalizationSnapshotClientIntegration?> _serializer =
        new ZqBoundedBinarySerializer<IZqLocalizationSnapshotClientIntegration?>(
            new ZqInterfaceBinarySerializer<IZqLocalizationSnapshotClientIntegration?, ZqLocalizationSnapshotClientIntegrationDto?>(
                new ZqJsonBinarySerializer<ZqLocalizationSnapshotClientIntegrationDto?>(_json),
                static snapshot => snapshot == null ? null : snapshot as ZqLocalizationSnapshotClientIntegrationDto ?? new ZqLocalizationSnapshotClientIntegrationDto(snapshot)),
            MaxBytes);

    public IZqArrayItem<byte> Serialize(IZqLocalizationSnapshotClientIntegration? value) => _serializer.Serialize(value);

    public IZqLocalizationSnapshotClientIntegration? Deserialize(IZqArrayItem<byte> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return _serializer.Deserialize(value);
    }
}
