namespace HollowOfThorns.Utils;

/// <summary>A decoder that can take the bytes it reads over instead of copying what it keeps of them.</summary>
public interface IZqTakingBinaryDeserializer<T>
{
    /// <summary>
    /// Reads one encoded value and takes <paramref name="value"/> over: the value it gives keeps what it needs of the
    /// item and releases it when disposed; what nothing keeps is released before the call returns, and everything is
    /// released when the call fails. The caller neither uses nor disposes the item afterwards.
    /// </summary>
    T DeserializeTaking(IZqArrayItem<byte> value);
}
