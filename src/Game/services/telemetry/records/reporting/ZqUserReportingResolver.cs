/*
 * Maps the types used by "reporting" records to their MessagePack formatters, and is registered
 * together with the envelope serializer under the service's name. The table is built once, on
 * first use of the class, and TypeCount reads from it.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The formatter resolver of the "reporting" records: a fixed table of 13 types, nothing else.</summary>
public static class ZqUserReportingResolver
{
    /// <summary>
    /// The two abstract bases need the union formatters, because a member declared as the base has
    /// to be written with the key of its concrete type. Their concrete members are listed too, so
    /// that the chosen type can find its own formatter. A new payload therefore needs both an entry
    /// here and a key in the union.
    /// </summary>
    public static ZqResolverTable Instance { get; } = new(new Dictionary<Type, Func<object>>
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

    /// <summary>The number of types the resolver answers.</summary>
    public static int TypeCount => Instance.Count;
}
