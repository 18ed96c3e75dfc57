using System;
using System.IO;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// Where the meta client keeps its copies between runs: the storage "meta" of the application's file root, each save
/// replacing its file through a ".temp" file, written on the file queues "metafq" (the server configuration) and
/// "metafqgf" (the game-config records).
/// </summary>
public static class ZqMetaStorage
{
    /// <summary>The storage's folder under the application's file root ("zq").</summary>
    public const string DirectoryName = "meta";

    /// <summary>The file queue of the stored server configuration.</summary>
    public const string ConfigurationFileQueueName = "metafq";

    /// <summary>The file queue of the stored game-config records.</summary>
    public const string GameConfigFileQueueName = "metafqgf";

    public const string SavesLeftPendingMessage = "Meta copies still had saves pending when the shutdown flush gave up";

    // The folder that earlier versions wrote straight under the persistent data, with their own temporary suffix.
    private const string LegacyTemporarySuffix = ".tmp";

    // Each failing save gives up after its retries, so the pending set empties within a few runs; the bound only
    // guards against saves arriving faster than the flushes.
    private const int MaxFlushes = 64;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqMetaStorage));

    /// <summary>The raw bytes of a record, stored as they are.</summary>
    public static IZqBinarySerializer<byte[]> BytesSerializer { get; } = new ByteArrayCopySerializer();

    /// <summary>
    /// The storage "meta" under the persistent data's "zq". Copies that earlier versions kept in the folder "meta" right
    /// under the persistent data are moved into it first (a file already in the storage wins), so nothing has to be
    /// fetched again.
    /// </summary>
    public static ZqEngineFileStorage Open(IZqPersistentDataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var storage = new ZqEngineFileStorage(DirectoryName, ZqFileManagers.Persistent, folder);
        MoveLegacyCopies(Path.Combine(folder.PersistentDataPath, DirectoryName), storage.GetDirectoryFullPath());
        return storage;
    }

    /// <summary>
    /// Writes every pending save of <paramref name="queue"/> and ends only once none is pending or being written (or the
    /// flushes give up, which is logged).
    /// </summary>
    public static async Task FlushAsync(ZqFileQueue queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        for (int flush = 0; flush < MaxFlushes; flush++)
        {
            try
            {
                await queue.FlushAsync().ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // The run in progress stopped at its next file; the next flush writes the rest.
            }

            if (!await queue.HasPendingSavesOnceWrittenAsync().ConfigureAwait(false))
            {
                return;
            }
        }

        _logger.LogError(SavesLeftPendingMessage);
    }

    internal static void MoveLegacyCopies(string legacyDirectory, string directory)
    {
        if (Path.GetFullPath(legacyDirectory) == Path.GetFullPath(directory) || !Directory.Exists(legacyDirectory))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(directory);
            foreach (string path in Directory.EnumerateFiles(legacyDirectory))
            {
                string target = Path.Combine(directory, Path.GetFileName(path));
                if (path.EndsWith(LegacyTemporarySuffix, StringComparison.Ordinal) || File.Exists(target))
                {
                    File.Delete(path);
                    continue;
                }

                File.Move(path, target);
            }

            Directory.Delete(legacyDirectory, recursive: false);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Only copies: what could not be moved is fetched again.
            _logger.LogWarning($"Could not move the stored meta copies of an earlier version ({error.Message})");
        }
    }

    private sealed class ByteArrayCopySerializer : IZqBinarySerializer<byte[]>
    {
        public IZqArrayItem<byte> Serialize(byte[] value) => ZqArrayItemFactory.CreateReadOnly(value);

        public byte[] Deserialize(IZqArrayItem<byte> value) => value.Span.ToArray();
    }
}
