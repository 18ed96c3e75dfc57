using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>One directory of small files that a component owns.</summary>
public interface IZqFileStorage
{
    /// <summary>Deletes the directory with everything in it.</summary>
    void ClearAll();

    /// <summary>Deletes every file last written earlier than now minus <paramref name="periodOnNonUse"/>.</summary>
    void Clear(TimeSpan periodOnNonUse);

    /// <summary>The names of the files directly in the directory, read lazily; empty when it does not exist.</summary>
    IEnumerable<string> EnumerateFileNames();

    IZqFile GetFile(string fileName);

    IZqFile<T> GetFile<T>(string fileName, IZqBinarySerializer<T> serializer);

    IZqAppendableFile<T> GetAppendableFile<T>(string fileName, IZqAppendableBinaryFormatter<T> formatter);

    string GetDirectoryFullPath();
}
