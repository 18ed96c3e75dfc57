/*
 * Lists, by exact declared type, which formatter serves each analytics record. Seven entries
 * create collection, enum or union formatters directly, and thirteen use the generated formatter
 * of a keyed record. Encoding a request walks through them: the envelope union, the request
 * record, its header and payload union, then the batch, its message list and each message. Plain
 * types such as int, string and Guid are absent and must come from another resolver.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The formatter resolver of the "analytics" records: a fixed table of 20 types, nothing else.</summary>
public static class ZqUserAnalyticsResolver
{
    /// <summary>
    /// Each value is a factory rather than a formatter. A new record needs its own entry, and so
    /// does a collection in the very form a property declares: Dictionary serves Parameters and
    /// Extras, while IReadOnlyDictionary serves ZqLogExceptionDto.Data. Abstract union types map to
    /// the union formatters, their concrete members to generated ones. The indexer syntax lets a
    /// repeated type silently replace the earlier entry instead of throwing.
    /// </summary>
    public static ZqResolverTable Instance { get; } = new(new Dictionary<Type, Func<object>>
    {
        [typeof(Dictionary<string, string>)] = () => new DictionaryFormatter<string, string>(),
        [typeof(IReadOnlyDictionary<string, string>)] = () => new InterfaceReadOnlyDictionaryFormatter<string, string>(),
        [typeof(IReadOnlyList<ZqAnalyticsUserMessageDto>)] = () => new InterfaceReadOnlyListFormatter<ZqAnalyticsUserMessageDto>(),
        [typeof(IReadOnlyList<string>)] = () => new InterfaceReadOnlyListFormatter<string>(),
        [typeof(ZqUserAnalyticsResponseStatus)] = () => new GenericEnumFormatter<ZqUserAnalyticsResponseStatus>(),
        [typeof(ZqAnalyticsCommandPayloadDto)] = () => new ZqAnalyticsCommandPayloadFormatter(),
        [typeof(ZqUserAnalyticsCommandDto)] = () => new ZqUserAnalyticsCommandFormatter(),
        [typeof(ZqAnalyticsBatchDto)] = ZqResolverTable.Generated<ZqAnalyticsBatchDto>(),
        [typeof(ZqAnalyticsCommandRequestDto)] = ZqResolverTable.Generated<ZqAnalyticsCommandRequestDto>(),
        [typeof(ZqAnalyticsCommandResponseDto)] = ZqResolverTable.Generated<ZqAnalyticsCommandResponseDto>(),
        [typeof(ZqAnalyticsMessageDeviceClientIntegrationDto)] = ZqResolverTable.Generated<ZqAnalyticsMessageDeviceClientIntegrationDto>(),
        [typeof(ZqAnalyticsMessageInternetStateClientIntegrationDto)] = ZqResolverTable.Generated<ZqAnalyticsMessageInternetStateClientIntegrationDto>(),
        [typeof(ZqAnalyticsRequestHeaderDto)] = ZqResolverTable.Generated<ZqAnalyticsRequestHeaderDto>(),
        [typeof(ZqAnalyticsUserMessageDto)] = ZqResolverTable.Generated<ZqAnalyticsUserMessageDto>(),
        [typeof(ZqAnalyticsUserMessageProgressDto)] = ZqResolverTable.Generated<ZqAnalyticsUserMessageProgressDto>(),
        [typeof(ZqInterServiceAnalyticsCommandRequestDto)] = ZqResolverTable.Generated<ZqInterServiceAnalyticsCommandRequestDto>(),
        [typeof(ZqInterServiceAnalyticsCommandResponseDto)] = ZqResolverTable.Generated<ZqInterServiceAnalyticsCommandResponseDto>(),
        [typeof(ZqLogExceptionDto)] = ZqResolverTable.Generated<ZqLogExceptionDto>(),
        [typeof(ZqUserAnalyticsRequestCommandDto)] = ZqResolverTable.Generated<ZqUserAnalyticsRequestCommandDto>(),
        [typeof(ZqUserAnalyticsResponseCommandDto)] = ZqResolverTable.Generated<ZqUserAnalyticsResponseCommandDto>(),
    });

    /// <summary>The number of types the resolver answers.</summary>
    public static int TypeCount => Instance.Count;
}
