using HollowOfThorns.Services.MetaModel;
using MessagePack;
using MessagePack.Resolvers;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>The MessagePack options the meta service uses for its own copies and state files: the meta model's formatters, a nesting limit.</summary>
internal static class LocalMetaWire
{
    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(
            StandardResolver.Instance,
            ThornhollowMetaApiResolver.Instance,
            ZqThornhollowUserDatabaseResolver.Instance))
        .WithSecurity(MessagePackSecurity.TrustedData.WithMaximumObjectGraphDepth(500));

    public static byte[] Write<T>(T value) => MessagePackSerializer.Serialize(value, Options);

    public static T Read<T>(byte[] bytes) => MessagePackSerializer.Deserialize<T>(bytes, Options);

    /// <summary>A deep copy by way of the record's own bytes.</summary>
    public static T Copy<T>(T value) => Read<T>(Write(value));
}
