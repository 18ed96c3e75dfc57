using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.LocalBackend.Telemetry;

/// <summary>The "analytics" service: records each batch request.</summary>
public sealed class LocalAnalyticsSink : LocalRecordingSink<ZqAnalyticsCommandRequestDto>
{
    public LocalAnalyticsSink(string name = ZqUserAnalyticsBinarySerializer.DefaultServiceName)
        : base(name)
    {
    }

    protected override ZqAnalyticsCommandRequestDto? Decode(byte[] payload) =>
        (LocalTelemetryWire.Read<ZqUserAnalyticsCommandDto>(payload) as ZqUserAnalyticsRequestCommandDto)?.Payload as ZqAnalyticsCommandRequestDto;

    protected override byte[] Respond(bool success) =>
        LocalTelemetryWire.Write<ZqUserAnalyticsCommandDto>(new ZqUserAnalyticsResponseCommandDto(
            success ? ZqUserAnalyticsResponseStatus.Success : ZqUserAnalyticsResponseStatus.Error,
            new ZqAnalyticsCommandResponseDto()));
}
