using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The serializer of one backend service's envelope, with options of its own: the service's resolver, then the
/// shared public-card resolver and the standard one, so its bytes do not depend on what else is registered. It is
/// also the untyped serializer the registrar keeps. That untyped face sits here and not on
/// <see cref="ZqMessagePackBinarySerializer{T}"/>: one generic class that lists both
/// <c>IZqBinarySerializer&lt;T?&gt;</c> and <c>IZqBinarySerializer&lt;object&gt;</c> would have the two unify at
/// T = object, which the compiler refuses (CS0695); a class below it may add the second.
/// </summary>
public abstract class ZqServiceBinarySerializer<T> : ZqMessagePackBinarySerializer<T>, IZqBinarySerializer<object>
    where T : class
{
    private readonly IFormatterResolver _serviceResolver;
    private readonly MessagePackSerializerOptions _options;

    protected ZqServiceBinarySerializer(IFormatterResolver serviceResolver)
    {
        _serviceResolver = serviceResolver;
        _options = ZqThornhollowUserDatabaseResolver.OptionsWith(serviceResolver);
    }

    /// <summary>Registers this serializer and its service's resolver under <paramref name="serviceName"/>.</summary>
    protected void RegisterAs(ZqBinarySerializerRegistrar registrar, string serviceName)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        registrar.Register(serviceName, this, _serviceResolver);
    }

    public sealed override MessagePackSerializerOptions? GetOptions() => _options;

    IZqArrayItem<byte> IZqBinarySerializer<object>.Serialize(object value) => SerializeUntyped(value);

    object IZqBinarySerializer<object>.Deserialize(IZqArrayItem<byte> value) => Deserialize(value)!;
}
