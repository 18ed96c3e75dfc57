using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>Wrapping byte items for records.</summary>
public static class ZqSerializedByteArrayItemExtensions
{
    /// <summary>Wraps <paramref name="item"/> without copying; the caller keeps owning it.</summary>
    public static ZqSerializedByteArrayItem Serialized(this IZqArrayItem<byte> item) => new(item);
}
