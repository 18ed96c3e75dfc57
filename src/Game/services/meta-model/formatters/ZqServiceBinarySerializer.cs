using System;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The serializer of one backend service's envelope, with options of its own: the service's resolver, then the
/// shared public-card resolver and the standard one, so its bytes do not depend on what else is registered.
/// </summary>
public abstract class ZqServiceBinarySerializer<T> : ZqUntypedBinarySerializer<T>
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
}
