using System;
using System.Collections.Concurrent;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// Message ids: the low 16 bits of the <see cref="StableHash"/> of the message type's full name (namespace, a dot,
/// the type name): the name its <see cref="NetworkMessageNameAttribute"/> gives, else its C# full name. Renaming a
/// message type or moving it to another namespace changes its id unless the attribute pins the name.
/// </summary>
public static class NetworkMessageId
{
    private static readonly ConcurrentDictionary<Type, ushort> _ids = new();

    /// <summary>The id of message type <typeparamref name="T"/>.</summary>
    public static ushort Of<T>() => Cache<T>.Id;

    /// <summary>The id of message type <paramref name="type"/>.</summary>
    public static ushort Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _ids.GetOrAdd(type, static t => OfName(NameOf(t)));
    }

    /// <summary>The id a message type with full name <paramref name="fullName"/> gets.</summary>
    public static ushort OfName(string fullName) => unchecked((ushort)StableHash.Of(fullName));

    /// <summary>The name the id is derived from: the wire name the type is given, else its full name.</summary>
    public static string NameOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Attribute.GetCustomAttribute(type, typeof(NetworkMessageNameAttribute), inherit: false) is NetworkMessageNameAttribute named)
        {
            return named.FullName;
        }

        return type.FullName ?? type.Name;
    }

    private static class Cache<T>
    {
        public static readonly ushort Id = NetworkMessageId.Of(typeof(T));
    }
}
