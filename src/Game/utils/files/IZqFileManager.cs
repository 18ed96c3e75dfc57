using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace HollowOfThorns.Utils;

/// <summary>How a file storage reaches the disk. Managers hold no state and are shared by all storages.</summary>
public interface IZqFileManager
{
    /// <summary>The text encoding of the binary readers and writers.</summary>
    Encoding Encoding { get; }

    /// <summary>Sets the last write time of an existing file to now; a missing file is left alone.</summary>
    void Touch(string path);

    /// <summary>Drops the paths that are no files of the storage's own.</summary>
    IEnumerable<string> FilterFilePaths(IEnumerable<string> paths);

    bool Exists(string path);

    /// <summary>Deletes the file when it exists.</summary>
    void Delete(string path);

    /// <summary>Writes the stream's whole content, from its beginning, as the file's content.</summary>
    void Save(string path, MemoryStream stream);

    /// <summary>Writes the item's content as the file's content; the item stays the caller's.</summary>
    void Save(string path, IZqArrayItem<byte> bytes);

    /// <summary>A writer that appends to the file (created when missing); closing it closes the file.</summary>
    BinaryWriter Append(string path);

    /// <summary>A reader over the file, or null when it does not exist; closing it closes the file.</summary>
    BinaryReader? TryCreateReader(string path);

    /// <summary>The file's bytes as an unpooled item, or null when it does not exist.</summary>
    IZqArrayItem<byte>? TryLoad(string path);

    /// <summary>The last write time in UTC, or null when the file does not exist.</summary>
    DateTime? GetLastWriteTimeUtc(string path);
}
