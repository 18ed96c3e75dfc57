namespace HollowOfThorns.Utils;

/// <summary>The identity serializer of byte items: both operations return the very item given.</summary>
public sealed class ZqByteArraySerializer : IZqBinarySerializer<IZqArrayItem<byte>>
{
    public IZqArrayItem<byte> Serialize(IZqArrayItem<byte> value) => value;

    public IZqArrayItem<byte> Deserialize(IZqArrayItem<byte> value) => value;
}
