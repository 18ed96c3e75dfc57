/*
 * Supplies the language settings by asking the embedded loader for the shipped file and turning a
 * thrown exception into a log entry and a null result. The default constructor gives that loader
 * the static serializer, which is also exposed through Serializer.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>Where the language settings come from: the shipped file; a broken file is logged and gives none.</summary>
public sealed class ZqLocalizationLanguageSettingsStorage : IZqAppSettingsStorage<IZqLocalizationLanguageSettingsClientIntegration>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqLocalizationLanguageSettingsStorage));
    private static readonly ZqLocalizationLanguageSettingsBinarySerializer _serializer = new();

    private readonly ZqEmbeddedLocalizationLanguageSettingsLoader _embeddedLoader;

    public ZqLocalizationLanguageSettingsStorage()
        : this(new ZqEmbeddedLocalizationLanguageSettingsLoader(_serializer))
    {
    }

    public ZqLocalizationLanguageSettingsStorage(ZqEmbeddedLocalizationLanguageSettingsLoader embeddedLoader)
    {
        ArgumentNullException.ThrowIfNull(embeddedLoader);
        _embeddedLoader = embeddedLoader;
    }

    public static ZqLocalizationLanguageSettingsBinarySerializer Serializer => _serializer;

    /// <summary>
    /// The return type is not nullable, yet the result is null both when the loader finds no record
    /// and when it fails, so callers must test it.
    /// </summary>
    public async Task<IZqAppSettings<IZqLocalizationLanguageSettingsClientIntegration>> LoadAsync()
    {
        try
        {
            // The await has to stay inside the try: a file that does not parse fails the task, and
            // returning that task directly would carry the exception past the catch.
            return (await _embeddedLoader.LoadAsync().ConfigureAwait(false))!;
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to load embedded language settings", e);
            return null!;
        }
    }
}
