using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The formatter resolver of the "analytics" records: a fixed table of 20 types, nothing else.</summary>
public sealed class ZqUserAnalyticsResolver : IFormatterResolver
{
    private static readonly TelemetryResolverTable _table = new(new Dictionary<Type, Func<object>>
    {
        [typeof(Dictionary<string, string>)] = () => new DictionaryFormatter<string, string>(),
        [typeof(IReadOnlyDictionary<string, string>)] = () => new InterfaceReadOnlyDictionaryFormatter<string, string>(),
        [typeof(IReadOnlyList<ZqAnalyticsUserMessageDto>)] = () => new InterfaceReadOnlyListFormatter<ZqAnalyticsUserMessageDto>(),
        [typeof(IReadOnlyList<string>)] = () => new InterfaceReadOnlyListFormatter<string>(),
        [typeof(ZqUserAnalyticsResponseStatus)] = () => new GenericEnumFormatter<ZqUserAnalyticsResponseStatus>(),
        [typeof(ZqAnalyticsCommandPayloadDto)] = () => new ZqAnalyticsCommandPayloadFormatter(),
        [typeof(ZqUserAnalyticsCommandDto)] = () => new ZqUserAnalyticsCommandFormatter(),
        [typeof(ZqAnalyticsBatchDto)] = TelemetryResolverTable.Generated<ZqAnalyticsBatchDto>(),
        [typeof(ZqAnalyticsCommandRequestDto)] = TelemetryResolverTable.Generated<ZqAnalyticsCommandRequestDto>(),
        [typeof(ZqAnalyticsCommandResponseDto)] = TelemetryResolverTable.Generated<ZqAnalyticsCommandResponseDto>(),
        [typeof(ZqAnalyticsMessageDeviceClientIntegrationDto)] = TelemetryResolverTable.Generated<ZqAnalyticsMessageDeviceClientIntegrationDto>(),
        [typeof(ZqAnalyticsMessageInternetStateClientIntegrationDto)] = TelemetryResolverTable.Generated<ZqAnalyticsMessageInternetStateClientIntegrationDto>(),
        [typeof(ZqAnalyticsRequestHeaderDto)] = TelemetryResolverTable.Generated<ZqAnalyticsRequestHeaderDto>(),
        [typeof(ZqAnalyticsUserMessageDto)] = TelemetryResolverTable.Generated<ZqAnalyticsUserMessageDto>(),
        [typeof(ZqAnalyticsUserMessageProgressDto)] = TelemetryResolverTable.Generated<ZqAnalyticsUserMessageProgressDto>(),
        [typeof(ZqInterServiceAnalyticsCommandRequestDto)] = TelemetryResolverTable.Generated<ZqInterServiceAnalyticsCommandRequestDto>(),
        [typeof(ZqInterServiceAnalyticsCommandResponseDto)] = TelemetryResolverTable.Generated<ZqInterServiceAnalyticsCommandResponseDto>(),
        [typeof(ZqLogExceptionDto)] = TelemetryResolverTable.Generated<ZqLogExceptionDto>(),
        [typeof(ZqUserAnalyticsRequestCommandDto)] = TelemetryResolverTable.Generated<ZqUserAnalyticsRequestCommandDto>(),
        [typeof(ZqUserAnalyticsResponseCommandDto)] = TelemetryResolverTable.Generated<ZqUserAnalyticsResponseCommandDto>(),
    });

    private ZqUserAnalyticsResolver()
    {
    }

    public static ZqUserAnalyticsResolver Instance { get; } = new();

    /// <summary>The number of types the resolver answers.</summary>
    public static int TypeCount => _table.Count;

    public IMessagePackFormatter<T>? GetFormatter<T>() => _table.Get<T>();
}
