using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The formatter resolver of the gateway records: it answers the twelve gateway types and nothing else.
/// The table is built on the first lookup; each type's formatter is created once and cached.
/// </summary>
public sealed class ZqApiGatewayResolver : IFormatterResolver
{
    private static readonly Lazy<Dictionary<Type, int>> _table = new(() => new Dictionary<Type, int>
    {
        [typeof(ZqApiGatewayCommandResponseStatus)] = 0,
        [typeof(ZqApiGatewayCommand)] = 1,
        [typeof(ZqApiGatewayPayloadDto)] = 2,
        [typeof(ZqApiGatewayDeviceIdentity)] = 3,
        [typeof(ZqApiGatewayRequestHeader)] = 4,
        [typeof(ZqApiGatewaySessionIdentity)] = 5,
        [typeof(ZqApiGatewayAppEventDto)] = 6,
        [typeof(ZqApiGatewayCommandRequestDto)] = 7,
        [typeof(ZqApiGatewayCommandResponseDto)] = 8,
        [typeof(ZqApiGatewayHandshakeDto)] = 9,
        [typeof(ZqApiGatewayRequestPayloadDto)] = 10,
        [typeof(ZqApiGatewayResponsePayloadDto)] = 11,
    });

    private ZqApiGatewayResolver()
    {
    }

    /// <summary>The shared resolver, registered with the gateway serializer under "agw".</summary>
    public static ZqApiGatewayResolver Instance { get; } = new();

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static object? CreateFormatter(Type type)
    {
        if (!_table.Value.TryGetValue(type, out int slot))
        {
            return null;
        }

        return slot switch
        {
            0 => new GenericEnumFormatter<ZqApiGatewayCommandResponseStatus>(),
            1 => new ZqApiGatewayCommandFormatter(),
            2 => new ZqApiGatewayPayloadDtoFormatter(),
            6 => new ZqApiGatewayAppEventDtoFormatter(),
            10 => new ZqApiGatewayRequestPayloadDtoFormatter(),
            11 => new ZqApiGatewayResponsePayloadDtoFormatter(),
            _ => null,
        };
    }

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter =
            (IMessagePackFormatter<T>?)CreateFormatter(typeof(T))
            ?? (_table.Value.ContainsKey(typeof(T)) ? GeneratedMessagePackResolver.Instance.GetFormatter<T>() : null);
    }
}
