/*
 * Supplies the player-report wire format to the recording sink, whose HandleAsync keeps what
 * Decode returns when its Answer is Success.
 */
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.LocalBackend.Telemetry;

/// <summary>The "reporting" service: records each player report.</summary>
public sealed class LocalReportingSink : LocalRecordingSink<ZqUserReportingReportDto>
{
    public LocalReportingSink(string name = ZqUserReportingBinarySerializer.DefaultServiceName)
        : base(name)
    {
    }

    /// <summary>
    /// Null at any step, including a request without a report, makes the base class fail the call
    /// and keep nothing.
    /// </summary>
    protected override ZqUserReportingReportDto? Decode(byte[] payload) =>
        ((LocalTelemetryWire.Read<ZqUserReportingCommandDto>(payload) as ZqUserReportingRequestCommandDto)?.Payload as ZqUserReportingReportRequestDto)?.Report;

    /// <summary>
    /// Only the status differs between the two outcomes.
    /// </summary>
    protected override byte[] Respond(bool success) =>
        LocalTelemetryWire.Write<ZqUserReportingCommandDto>(new ZqUserReportingResponseCommandDto(
            success ? ZqUserReportingResponseStatus.Success : ZqUserReportingResponseStatus.Error,
            new ZqUserReportingReportResponseDto()));
}
