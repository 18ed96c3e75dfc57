using System.IO;

namespace HollowOfThorns.Utils;

/// <summary>The record format of an appendable file: each record carries all its own framing.</summary>
public interface IZqAppendableBinaryFormatter<T>
{
    void Append(T value, BinaryWriter writer);

    /// <summary>Reads one record; fails with <see cref="EndOfStreamException"/> when the records are exhausted.</summary>
    T Read(BinaryReader reader);
}
