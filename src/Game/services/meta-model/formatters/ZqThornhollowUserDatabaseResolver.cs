using System;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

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

    /// <summary>
    /// The options of a service serializer with options of its own: the service's resolver, then this one and the
    /// standard one, so the service's bytes do not depend on what else is registered.
    /// </summary>
    public static MessagePackSerializerOptions OptionsWith(IFormatterResolver serviceResolver) =>
        MessagePackSerializerOptions.Standard.WithResolver(CompositeResolver.Create(serviceResolver, Instance, StandardResolver.Instance));

    internal static bool Holds(Type type) => type == typeof(ZqUserPublicInfoDto) || type == typeof(ZqUserPublicInfoIdentifierDto);

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter =
            Holds(typeof(T)) ? GeneratedMessagePackResolver.Instance.GetFormatter<T>() : null;
    }
}
