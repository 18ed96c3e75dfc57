using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The formatter resolver of the "reporting" records: a fixed table of 13 types, nothing else.</summary>
public sealed class ZqUserReportingResolver : IFormatterResolver
{
    private static readonly ZqResolverTable _table = new(new Dictionary<Type, Func<object>>
    {
        [typeof(IReadOnlyDictionary<string, string>)] = () => new InterfaceReadOnlyDictionaryFormatter<string, string>(),
        [typeof(ZqUserReportingResponseStatus)] = () => new GenericEnumFormatter<ZqUserReportingResponseStatus>(),
        [typeof(ZqUserReportingCommandDto)] = () => new ZqUserReportingCommandFormatter(),
        [typeof(ZqUserReportingCommandPayloadDto)] = () => new ZqUserReportingCommandPayloadFormatter(),
        [typeof(ZqUserReportingComplainantDto)] = ZqResolverTable.Generated<ZqUserReportingComplainantDto>(),
        [typeof(ZqUserReportingReportBodyDto)] = ZqResolverTable.Generated<ZqUserReportingReportBodyDto>(),
        [typeof(ZqUserReportingReportDto)] = ZqResolverTable.Generated<ZqUserReportingReportDto>(),
        [typeof(ZqUserReportingReportRequestDto)] = ZqResolverTable.Generated<ZqUserReportingReportRequestDto>(),
        [typeof(ZqUserReportingReportResponseDto)] = ZqResolverTable.Generated<ZqUserReportingReportResponseDto>(),
        [typeof(ZqUserReportingUserDto)] = ZqResolverTable.Generated<ZqUserReportingUserDto>(),
        [typeof(ZqUserReportingRequestCommandDto)] = ZqResolverTable.Generated<ZqUserReportingRequestCommandDto>(),
        [typeof(ZqUserReportingRequestHeaderDto)] = ZqResolverTable.Generated<ZqUserReportingRequestHeaderDto>(),
        [typeof(ZqUserReportingResponseCommandDto)] = ZqResolverTable.Generated<ZqUserReportingResponseCommandDto>(),
    });

    private ZqUserReportingResolver()
    {
    }

    public static ZqUserReportingResolver Instance { get; } = new();

    /// <summary>The number of types the resolver answers.</summary>
    public static int TypeCount => _table.Count;

    public IMessagePackFormatter<T>? GetFormatter<T>() => _table.Get<T>();
}
