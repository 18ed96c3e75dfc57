/*
 * Maps the types used by "log" records to the MessagePack formatters that write and read them. The
 * table is built once, when the class is first used, and TypeCount reads its size from that same
 * table. Lookups go by declared type, so a record that gains a member of a new type needs an entry
 * here unless another resolver covers it.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The formatter resolver of the "log" records: a fixed table of 15 types, nothing else.</summary>
public static class ZqUserLoggingResolver
{
    /// <summary>
    /// Each value is a factory, so building the table creates no formatter by itself. Collections
    /// are keyed by their interface types, the enum and both unions name their formatter classes,
    /// and the plain records go through Generated. The index syntax means a repeated key replaces
    /// the earlier entry silently instead of throwing.
    /// </summary>
    public static ZqResolverTable Instance { get; } = new(new Dictionary<Type, Func<object>>
    {
        [typeof(IReadOnlyDictionary<string, string>)] = () => new InterfaceReadOnlyDictionaryFormatter<string, string>(),
        [typeof(IReadOnlyList<ZqLogMessageDto>)] = () => new InterfaceReadOnlyListFormatter<ZqLogMessageDto>(),
        [typeof(ZqUserLoggingResponseStatus)] = () => new GenericEnumFormatter<ZqUserLoggingResponseStatus>(),
        [typeof(ZqLoggingCommandPayloadDto)] = () => new ZqLoggingCommandPayloadFormatter(),
        [typeof(ZqUserLoggingCommandDto)] = () => new ZqUserLoggingCommandFormatter(),
        [typeof(ZqAppLoggingCommandRequestDto)] = ZqResolverTable.Generated<ZqAppLoggingCommandRequestDto>(),
        [typeof(ZqAppLoggingCommandResponseDto)] = ZqResolverTable.Generated<ZqAppLoggingCommandResponseDto>(),
        [typeof(ZqInterServiceLoggingCommandRequestDto)] = ZqResolverTable.Generated<ZqInterServiceLoggingCommandRequestDto>(),
        [typeof(ZqInterServiceLoggingCommandResponseDto)] = ZqResolverTable.Generated<ZqInterServiceLoggingCommandResponseDto>(),
        [typeof(ZqLogBatchDto)] = ZqResolverTable.Generated<ZqLogBatchDto>(),
        [typeof(ZqLogExceptionDto)] = ZqResolverTable.Generated<ZqLogExceptionDto>(),
        [typeof(ZqLoggingRequestHeaderDto)] = ZqResolverTable.Generated<ZqLoggingRequestHeaderDto>(),
        [typeof(ZqLogMessageDto)] = ZqResolverTable.Generated<ZqLogMessageDto>(),
        [typeof(ZqUserLoggingRequestCommandDto)] = ZqResolverTable.Generated<ZqUserLoggingRequestCommandDto>(),
        [typeof(ZqUserLoggingResponseCommandDto)] = ZqResolverTable.Generated<ZqUserLoggingResponseCommandDto>(),
    });

    /// <summary>The number of types the resolver answers.</summary>
    public static int TypeCount => Instance.Count;
}
