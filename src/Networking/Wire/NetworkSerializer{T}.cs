using System;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// The per-type table entry for <typeparamref name="T"/>: the writer and reader the library's generic paths
/// (messages, synchronised collections, array elements, call arguments of other types) use. Filled through
/// <see cref="NetworkSerializers.Register{T}"/> once at start-up; read-only afterwards.
/// </summary>
public static class NetworkSerializer<T>
{
    static NetworkSerializer()
    {
        NetworkSerializers.EnsureBuiltIns();
    }

    /// <summary>The registered writer, or null.</summary>
    public static Action<NetworkWriter, T>? Writer { get; internal set; }

    /// <summary>The registered reader, or null.</summary>
    public static Func<NetworkReader, T>? Reader { get; internal set; }
}
