using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>A file holding records written one after another.</summary>
public interface IZqAppendableFile<T> : IZqFile
{
    /// <summary>The records in file order, read lazily; a record cut short at the end ends the sequence quietly.</summary>
    IEnumerable<T> EnumerateValues();

    /// <summary>Appends one record.</summary>
    void Append(T value);

    /// <summary>Opens the file for appending; the caller disposes the hook, which closes the file.</summary>
    IZqFileAppendHook<T> AppendRange();

    /// <summary>Replaces the whole content with <paramref name="values"/>; null leaves an empty file.</summary>
    void Set(IReadOnlyList<T>? values);
}
