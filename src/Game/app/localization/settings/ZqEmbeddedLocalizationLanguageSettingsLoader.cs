using System;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>Reads the shipped language-settings file "languages/s.bytes" of the embedded files.</summary>
public sealed class ZqEmbeddedLocalizationLanguageSettingsLoader
{
    public const string Directory = "languages";
    public const string FileName = "s";

    private readonly ZqEngineEmbeddedStreamingAssetsFileReader _reader;
    private readonly IZqBinarySerializer<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>?> _serializer;

    public ZqEmbeddedLocalizationLanguageSettingsLoader(IZqBinarySerializer<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>?> serializer)
        : this(serializer, new ZqEngineEmbeddedStreamingAssetsFileReader(Directory))
    {
    }

    public ZqEmbeddedLocalizationLanguageSettingsLoader(
        IZqBinarySerializer<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>?> serializer,
        ZqEngineEmbeddedStreamingAssetsFileReader reader)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(reader);
        _serializer = serializer;
        _reader = reader;
    }

    /// <summary>The record, or null when the file cannot be loaded (the reader logs it); a file that does not parse fails the task.</summary>
    public Task<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>?> LoadAsync() => _reader.ReadAsync(FileName, _serializer);
}
