/*
 * Supplies the log wire format to the recording sink, whose HandleAsync calls Decode first and
 * then, depending on its Answer, Respond.
 */
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.LocalBackend.Telemetry;

/// <summary>The "log" service: records each log batch.</summary>
public sealed class LocalLogSink : LocalRecordingSink<ZqLogBatchDto>
{
    public LocalLogSink(string name = ZqUserLoggingBinarySerializer.DefaultServiceName)
        : base(name)
    {
    }

    /// <summary>
    /// A command or payload of another kind makes a cast give null, which the base class answers
    /// with "Not a request".
    /// </summary>
    protected override ZqLogBatchDto? Decode(byte[] payload) =>
        ((LocalTelemetryWire.Read<ZqUserLoggingCommandDto>(payload) as ZqUserLoggingRequestCommandDto)?.Payload as ZqAppLoggingCommandRequestDto)?.Batch;

    protected override byte[] Respond(bool success) =>
        LocalTelemetryWire.Write<ZqUserLoggingCommandDto>(new ZqUserLoggingResponseCommandDto(
            success ? ZqUserLoggingResponseStatus.Success : ZqUserLoggingResponseStatus.Error,
            new ZqAppLoggingCommandResponseDto()));
}
