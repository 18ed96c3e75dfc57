/*
 * Defines the two tagged unions of the reporting protocol, the envelope and the payload inside it,
 * by handing each base formatter a wire name and its keyed member types.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "reporting" envelope union: 0 request, 1 response.</summary>
public sealed class ZqUserReportingCommandFormatter : ZqInt32KeyUnionFormatter<ZqUserReportingCommandDto>
{
    public ZqUserReportingCommandFormatter()
        : base(
            TelemetryWireNames.ReportingCommand,
            MemberOf<ZqUserReportingRequestCommandDto>(0),
            MemberOf<ZqUserReportingResponseCommandDto>(1))
    {
    }
}

/// <summary>The "reporting" payload union: 0 report, 1 its answer.</summary>
public sealed class ZqUserReportingCommandPayloadFormatter : ZqInt32KeyUnionFormatter<ZqUserReportingCommandPayloadDto>
{
    /// <summary>
    /// The keys choose the concrete type when reading, so both ends must agree on them; a new
    /// payload needs an unused key.
    /// </summary>
    public ZqUserReportingCommandPayloadFormatter()
        : base(
            TelemetryWireNames.ReportingPayload,
            MemberOf<ZqUserReportingReportRequestDto>(0),
            MemberOf<ZqUserReportingReportResponseDto>(1))
    {
    }
}
