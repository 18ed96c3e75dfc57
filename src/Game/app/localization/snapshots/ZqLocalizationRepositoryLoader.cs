/*
 * Turns a language into its text repository. The language's code names both the stored file and
 * the embedded snapshot; the two copies are read one after the other, and the chosen one goes to
 * the repository along with the file handle and the file queue. A read that throws is logged and
 * counts as a missing copy, so loading carries on with the other.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Builds the repository of a language from the best snapshot on hand: the stored copy in "loc" unless the shipped
/// copy has a higher version. Nothing here writes a file.
/// </summary>
public sealed class ZqLocalizationRepositoryLoader
{
    public const string StorageDirectory = "loc";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqLocalizationRepositoryLoader));

    private readonly IZqFileStorage _fileStorage;
    private readonly IZqFileQueue _fileQueue;
    private readonly ZqEmbeddedLocalizationLoader _embeddedLocalizationLoader;

    /// <summary>
    /// The embedded loader gets the same serializer that reads the stored file, so both copies are
    /// decoded by the same rules.
    /// </summary>
    public ZqLocalizationRepositoryLoader(IZqEngineContext engineContext, IZqFileQueue fileQueue)
        : this(new ZqEngineFileStorage(StorageDirectory, ZqFileManagers.Persistent, engineContext), fileQueue, new ZqEmbeddedLocalizationLoader(Serializer))
    {
    }

    public ZqLocalizationRepositoryLoader(IZqFileStorage fileStorage, IZqFileQueue fileQueue, ZqEmbeddedLocalizationLoader embeddedLoader)
    {
        ArgumentNullException.ThrowIfNull(fileStorage);
        ArgumentNullException.ThrowIfNull(fileQueue);
        ArgumentNullException.ThrowIfNull(embeddedLoader);
        _fileStorage = fileStorage;
        _fileQueue = fileQueue;
        _embeddedLocalizationLoader = embeddedLoader;
    }

    /// <summary>The one snapshot serializer of the process.</summary>
    public static ZqLocalizationSnapshotBinarySerializer Serializer { get; } = new();

    /// <summary>The language's repository (empty when no snapshot was found), or null when the language has no code.</summary>
    public async Task<ZqLocalizationRepository?> TryLoadAsync(ZqLanguage language)
    {
        // Checked before any storage access, because the code is the key for both copies.
        string? code = IsoLanguageCodes.GetCode(language);
        if (code == null)
        {
            _logger.LogError("No language code", null, () => new Dictionary<string, object?> { ["Language"] = language.ToString() });
            return null;
        }

        IZqFile<IZqLocalizationSnapshotClientIntegration?> file = _fileStorage.GetFile<IZqLocalizationSnapshotClientIntegration?>(code, Serializer);
        IZqLocalizationSnapshotClientIntegration? snapshot = await LoadSnapshotAsync(code, file).ConfigureAwait(false);
        return new ZqLocalizationRepository(language, file, _fileQueue, snapshot);
    }

    private async Task<IZqLocalizationSnapshotClientIntegration?> LoadSnapshotAsync(string languageCode, IZqFile<IZqLocalizationSnapshotClientIntegration?> file)
    {
        IZqLocalizationSnapshotClientIntegration? stored = null;
        try
        {
            // Runs synchronously on the caller's thread, since nothing has been awaited yet.
            stored = file.Load();
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to load stored snapshot", e, () => new Dictionary<string, object?> { ["LanguageCode"] = languageCode });
        }

        IZqLocalizationSnapshotClientIntegration? shipped = null;
        try
        {
            // After this await the code may resume on another thread, so the repository may be
            // built away from the caller's context.
            shipped = await _embeddedLocalizationLoader.LoadAsync(languageCode).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to load embedded snapshot", e, () => new Dictionary<string, object?> { ["LanguageCode"] = languageCode });
        }

        // The comparison is strict, so a tie keeps the stored copy: stored 1000 and shipped 1001
        // gives shipped, 1000 and 1000 gives stored. Without a stored copy, any shipped version
        // wins.
        if (shipped != null && (stored == null || stored.Version < shipped.Version))
        {
            return shipped;
        }

        // Null here means that neither copy could be had.
        return stored;
    }
}
