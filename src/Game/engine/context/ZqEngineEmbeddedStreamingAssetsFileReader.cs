using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// Reads files shipped with the application from one directory of the folder "ZQ_EMBEDDED" of the streaming
/// assets. File names come from outside (language codes from settings): a name that would leave the directory
/// is refused.
/// </summary>
public sealed class ZqEngineEmbeddedStreamingAssetsFileReader
{
    public const string EmbeddedDirectoryName = "ZQ_EMBEDDED";
    public const string DefaultFileExtension = ".bytes";

    private const string BlankValueMessage = "Value cannot be null or whitespace.";
    private const string BlankFileNameMessage = "File name cannot be null or whitespace.";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqEngineEmbeddedStreamingAssetsFileReader));

    private readonly string _root;

    /// <summary>A reader of <paramref name="directory"/> in the running host's streaming assets.</summary>
    public ZqEngineEmbeddedStreamingAssetsFileReader(string directory)
        : this(directory, EngineHost.Current.Paths)
    {
    }

    public ZqEngineEmbeddedStreamingAssetsFileReader(string directory, AppPaths paths)
    {
        if (string.IsNullOrWhiteSpace(directory))
        {
            throw new ArgumentException(BlankValueMessage, nameof(directory));
        }

        ArgumentNullException.ThrowIfNull(paths);
        _root = Path.GetFullPath(paths.StreamingAssetsPath + "/" + EmbeddedDirectoryName + "/" + directory);
    }

    /// <summary>
    /// The bytes of <paramref name="fileName"/>, or null when the file cannot be loaded (logged as "File load failed").
    /// The read is started on the main thread.
    /// </summary>
    public async Task<IZqArrayItem<byte>?> ReadAsync(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName))
        {
            throw new ArgumentException(BlankFileNameMessage, nameof(fileName));
        }

        string path = GetPathInside(fileName);
        await MainThread.SwitchTo();
        try
        {
            byte[] bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            return ZqArrayItemFactory.CreateReadOnly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string result = e is FileNotFoundException or DirectoryNotFoundException ? "NotFound" : "ReadError";
            _logger.LogError("File load failed", null, () => new Dictionary<string, object?>
            {
                ["FilePath"] = path,
                ["Error"] = e.Message,
                ["Result"] = result,
            });
            return null;
        }
    }

    /// <summary>
    /// The value read from <paramref name="fileName"/> followed by <paramref name="fileExtension"/>, deserialized on the
    /// serialization worker; the default value when the file cannot be loaded. Argument and deserialization errors
    /// fail the task; the bytes are released in every case.
    /// </summary>
    public async Task<T?> ReadAsync<T>(string fileName, IZqBinarySerializer<T> serializer, string fileExtension = DefaultFileExtension)
    {
        ArgumentNullException.ThrowIfNull(serializer, nameof(serializer));
        if (string.IsNullOrWhiteSpace(fileName))
        {
            throw new ArgumentException(BlankValueMessage, nameof(fileName));
        }

        if (string.IsNullOrWhiteSpace(fileExtension))
        {
            throw new ArgumentException(BlankValueMessage, nameof(fileExtension));
        }

        IZqArrayItem<byte>? bytes = await ReadAsync(fileName + fileExtension).ConfigureAwait(false);
        if (bytes == null)
        {
            return default;
        }

        try
        {
            return await serializer.DeserializeAsync(bytes).ConfigureAwait(false);
        }
        finally
        {
            bytes.Dispose();
        }
    }

    private string GetPathInside(string fileName)
    {
        string path = Path.GetFullPath(Path.Combine(_root, fileName));
        string rootWithSeparator = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        if (Path.IsPathRooted(fileName) || !path.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException("File name must stay inside its folder", nameof(fileName)).SetData("FileName", fileName);
        }

        return path;
    }
}
