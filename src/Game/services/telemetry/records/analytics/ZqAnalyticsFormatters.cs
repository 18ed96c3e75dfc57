/*
 * Ties the concrete types of the analytics envelope and payload unions to the integer keys that
 * tell them apart on the wire.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "analytics" envelope union: 0 request, 1 response.</summary>
public sealed class ZqUserAnalyticsCommandFormatter : ZqInt32KeyUnionFormatter<ZqUserAnalyticsCommandDto>
{
    /// <summary>
    /// The keys are part of the wire format: renumbering a member breaks exchange with a peer that
    /// still uses the old number.
    /// </summary>
    public ZqUserAnalyticsCommandFormatter()
        : base(
            TelemetryWireNames.AnalyticsCommand,
            MemberOf<ZqUserAnalyticsRequestCommandDto>(0),
            MemberOf<ZqUserAnalyticsResponseCommandDto>(1))
    {
    }
}

/// <summary>The "analytics" payload union: 0 request, 1 response, 2 inter-service request, 3 inter-service response.</summary>
public sealed class ZqAnalyticsCommandPayloadFormatter : ZqInt32KeyUnionFormatter<ZqAnalyticsCommandPayloadDto>
{
    /// <summary>
    /// Reached from inside an envelope, whose Payload is declared as the abstract type and so needs
    /// this union.
    /// </summary>
    public ZqAnalyticsCommandPayloadFormatter()
        : base(
            TelemetryWireNames.AnalyticsPayload,
            MemberOf<ZqAnalyticsCommandRequestDto>(0),
            MemberOf<ZqAnalyticsCommandResponseDto>(1),
            MemberOf<ZqInterServiceAnalyticsCommandRequestDto>(2),
            MemberOf<ZqInterServiceAnalyticsCommandResponseDto>(3))
    {
    }
}
