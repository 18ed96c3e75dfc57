using System;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The resolver of the user-database records every backend service shares: the public card and
/// its identifier. It is registered with the serializer registrar under "db".
/// </summary>
public sealed class ZqThornhollowUserDatabaseResolver : IFormatterResolver
{
    /// <summary>The registrar name of the user-database records.</summary>
    public const string SerializerName = "db";

    private ZqThornhollowUserDatabaseResolver()
    {
    }

    public static ZqThornhollowUserDatabaseResolver Instance { get; } = new();

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    /// <summary>
    /// Registers <paramref name="serializer"/> with this resolver under "db"; called once at start-up,
    /// before any serializer lookup.
    /// </summary>
    public static void Register(ZqBinarySerializerRegistrar registrar, IZqBinarySerializer<object> serializer)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        registrar.Register(SerializerName, serializer, Instance);
    }

    internal static bool Holds(Type type) => type == typeof(ZqUserPublicInfoDto) || type == typeof(ZqUserPublicInfoIdentifierDto);

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter =
            Holds(typeof(T)) ? GeneratedMessagePackResolver.Instance.GetFormatter<T>() : null;
    }
}
