using System;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>Reads the shipped snapshot of a language: "localization/" + code + ".bytes" of the embedded files.</summary>
public sealed class ZqEmbeddedLocalizationLoader
{
    public const string Directory = "localization";

    private readonly IZqBinarySerializer<IZqLocalizationSnapshotClientIntegration?> _serializer;
    private readonly ZqEngineEmbeddedStreamingAssetsFileReader _reader;

    public ZqEmbeddedLocalizationLoader(IZqBinarySerializer<IZqLocalizationSnapshotClientIntegration?> serializer)
        : this(serializer, new ZqEngineEmbeddedStreamingAssetsFileReader(Directory))
    {
    }

    public ZqEmbeddedLocalizationLoader(IZqBinarySerializer<IZqLocalizationSnapshotClientIntegration?> serializer, ZqEngineEmbeddedStreamingAssetsFileReader reader)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(reader);
        _serializer = serializer;
        _reader = reader;
    }

    /// <summary>The shipped record, or null when the file cannot be read; a file that does not parse fails the task.</summary>
    public Task<IZqLocalizationSnapshotClientIntegration?> LoadAsync(string languageCode) => _reader.ReadAsync(languageCode, _serializer);
}
