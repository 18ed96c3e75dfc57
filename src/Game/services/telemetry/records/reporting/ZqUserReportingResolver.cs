using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The formatter resolver of the "reporting" records: a fixed table of 13 types, nothing else.</summary>
public sealed class ZqUserReportingResolver : IFormatterResolver
{
    private static readonly TelemetryResolverTable _table = new(new Dictionary<Type, Func<object>>
    {
        [typeof(IReadOnlyDictionary<string, string>)] = () => new InterfaceReadOnlyDictionaryFormatter<string, string>(),
        [typeof(ZqUserReportingResponseStatus)] = () => new GenericEnumFormatter<ZqUserReportingResponseStatus>(),
        [typeof(ZqUserReportingCommandDto)] = () => new ZqUserReportingCommandFormatter(),
        [typeof(ZqUserReportingCommandPayloadDto)] = () => new ZqUserReportingCommandPayloadFormatter(),
        [typeof(ZqUserReportingComplainantDto)] = TelemetryResolverTable.Generated<ZqUserReportingComplainantDto>(),
        [typeof(ZqUserReportingReportBodyDto)] = TelemetryResolverTable.Generated<ZqUserReportingReportBodyDto>(),
        [typeof(ZqUserReportingReportDto)] = TelemetryResolverTable.Generated<ZqUserReportingReportDto>(),
        [typeof(ZqUserReportingReportRequestDto)] = TelemetryResolverTable.Generated<ZqUserReportingReportRequestDto>(),
        [typeof(ZqUserReportingReportResponseDto)] = TelemetryResolverTable.Generated<ZqUserReportingReportResponseDto>(),
        [typeof(ZqUserReportingUserDto)] = TelemetryResolverTable.Generated<ZqUserReportingUserDto>(),
        [typeof(ZqUserReportingRequestCommandDto)] = TelemetryResolverTable.Generated<ZqUserReportingRequestCommandDto>(),
        [typeof(ZqUserReportingRequestHeaderDto)] = TelemetryResolverTable.Generated<ZqUserReportingRequestHeaderDto>(),
        [typeof(ZqUserReportingResponseCommandDto)] = TelemetryResolverTable.Generated<ZqUserReportingResponseCommandDto>(),
    });

    private ZqUserReportingResolver()
    {
    }

    public static ZqUserReportingResolver Instance { get; } = new();

    /// <summary>The number of types the resolver answers.</summary>
    public static int TypeCount => _table.Count;

    public IMessagePackFormatter<T>? GetFormatter<T>() => _table.Get<T>();
}
