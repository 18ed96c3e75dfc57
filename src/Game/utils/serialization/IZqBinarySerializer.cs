namespace HollowOfThorns.Utils;

/// <summary>Turns values into byte items and back.</summary>
public interface IZqBinarySerializer<T>
{
    /// <summary>The whole encoded value; the returned item belongs to the caller, who disposes it.</summary>
    IZqArrayItem<byte> Serialize(T value);

    /// <summary>Reads one encoded value; the item stays the caller's and is neither disposed nor kept.</summary>
    T Deserialize(IZqArrayItem<byte> value);
}
