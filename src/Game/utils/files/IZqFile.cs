using System;

namespace HollowOfThorns.Utils;

/// <summary>One file of a storage, read and written whole.</summary>
public interface IZqFile
{
    /// <summary>The file name, without folder.</summary>
    string Name { get; }

    /// <summary>The full path of the file.</summary>
    string Path { get; }

    /// <summary>The storage's directory name as given to the storage.</summary>
    string Directory { get; }

    /// <summary>The limit checked before every write; setting null removes the limit.</summary>
    IZqFileSizeLimitStrategy? SizeLimitStrategy { get; set; }

    void Delete();

    bool Exists();

    /// <summary>The file's bytes, owned by the caller, or null when the file does not exist.</summary>
    IZqArrayItem<byte>? LoadRaw();

    /// <summary>Saves the item as the whole content and releases it, whether the save succeeded or not.</summary>
    void SaveRaw(IZqArrayItem<byte> bytes);

    void Touch();

    DateTime? GetLastWriteTimeUtc();

    /// <summary>The file read through <paramref name="serializer"/>, or the default value when the file does not exist.</summary>
    T? Load<T>(IZqBinarySerializer<T> serializer);

    /// <summary>Writes <paramref name="value"/> through <paramref name="serializer"/> as the whole content.</summary>
    void Save<T>(T value, IZqBinarySerializer<T> serializer);
}
