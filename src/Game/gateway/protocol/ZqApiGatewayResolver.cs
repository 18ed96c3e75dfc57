using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The formatter resolver of the gateway records: it answers the twelve gateway types and nothing else.
/// Each type's formatter is created on its first lookup and cached.
/// </summary>
public sealed class ZqApiGatewayResolver : IFormatterResolver
{
    private static readonly ZqResolverTable _table = new(
        new Dictionary<Type, Func<object>>
        {
            [typeof(ZqApiGatewayCommandResponseStatus)] = () => new GenericEnumFormatter<ZqApiGatewayCommandResponseStatus>(),
            [typeof(ZqApiGatewayCommand)] = () => new ZqApiGatewayCommandFormatter(),
            [typeof(ZqApiGatewayPayloadDto)] = () => new ZqApiGatewayPayloadDtoFormatter(),
            [typeof(ZqApiGatewayAppEventDto)] = () => new ZqApiGatewayAppEventDtoFormatter(),
            [typeof(ZqApiGatewayRequestPayloadDto)] = () => new ZqApiGatewayRequestPayloadDtoFormatter(),
            [typeof(ZqApiGatewayResponsePayloadDto)] = () => new ZqApiGatewayResponsePayloadDtoFormatter(),
        },
        [
            typeof(ZqApiGatewayDeviceIdentity),
            typeof(ZqApiGatewayRequestHeader),
            typeof(ZqApiGatewaySessionIdentity),
            typeof(ZqApiGatewayCommandRequestDto),
            typeof(ZqApiGatewayCommandResponseDto),
            typeof(ZqApiGatewayHandshakeDto),
        ]);

    private ZqApiGatewayResolver()
    {
    }

    /// <summary>The shared resolver, registered with the gateway serializer under "agw".</summary>
    public static ZqApiGatewayResolver Instance { get; } = new();

    public IMessagePackFormatter<T>? GetFormatter<T>() => _table.Get<T>();
}
