namespace HollowOfThorns.Utils;

/// <summary>Shared trivial serializers.</summary>
public static class ZqBinarySerializers
{
    public static ZqByteArraySerializer ByteArray { get; } = new();
}
