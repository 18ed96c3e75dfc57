using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The formatter resolver of the "log" records: a fixed table of 15 types, nothing else.</summary>
public sealed class ZqUserLoggingResolver : IFormatterResolver
{
    private static readonly TelemetryResolverTable _table = new(new Dictionary<Type, Func<object>>
    {
        [typeof(IReadOnlyDictionary<string, string>)] = () => new InterfaceReadOnlyDictionaryFormatter<string, string>(),
        [typeof(IReadOnlyList<ZqLogMessageDto>)] = () => new InterfaceReadOnlyListFormatter<ZqLogMessageDto>(),
        [typeof(ZqUserLoggingResponseStatus)] = () => new GenericEnumFormatter<ZqUserLoggingResponseStatus>(),
        [typeof(ZqLoggingCommandPayloadDto)] = () => new ZqLoggingCommandPayloadFormatter(),
        [typeof(ZqUserLoggingCommandDto)] = () => new ZqUserLoggingCommandFormatter(),
        [typeof(ZqAppLoggingCommandRequestDto)] = TelemetryResolverTable.Generated<ZqAppLoggingCommandRequestDto>(),
        [typeof(ZqAppLoggingCommandResponseDto)] = TelemetryResolverTable.Generated<ZqAppLoggingCommandResponseDto>(),
        [typeof(ZqInterServiceLoggingCommandRequestDto)] = TelemetryResolverTable.Generated<ZqInterServiceLoggingCommandRequestDto>(),
        [typeof(ZqInterServiceLoggingCommandResponseDto)] = TelemetryResolverTable.Generated<ZqInterServiceLoggingCommandResponseDto>(),
        [typeof(ZqLogBatchDto)] = TelemetryResolverTable.Generated<ZqLogBatchDto>(),
        [typeof(ZqLogExceptionDto)] = TelemetryResolverTable.Generated<ZqLogExceptionDto>(),
        [typeof(ZqLoggingRequestHeaderDto)] = TelemetryResolverTable.Generated<ZqLoggingRequestHeaderDto>(),
        [typeof(ZqLogMessageDto)] = TelemetryResolverTable.Generated<ZqLogMessageDto>(),
        [typeof(ZqUserLoggingRequestCommandDto)] = TelemetryResolverTable.Generated<ZqUserLoggingRequestCommandDto>(),
        [typeof(ZqUserLoggingResponseCommandDto)] = TelemetryResolverTable.Generated<ZqUserLoggingResponseCommandDto>(),
    });

    private ZqUserLoggingResolver()
    {
    }

    public static ZqUserLoggingResolver Instance { get; } = new();

    /// <summary>The number of types the resolver answers.</summary>
    public static int TypeCount => _table.Count;

    public IMessagePackFormatter<T>? GetFormatter<T>() => _table.Get<T>();
}
