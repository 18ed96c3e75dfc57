/*
 * Assigns the integer keys by which the log envelope and log payload unions tell their concrete
 * types apart.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "log" envelope union: 0 request, 1 response.</summary>
public sealed class ZqUserLoggingCommandFormatter : ZqInt32KeyUnionFormatter<ZqUserLoggingCommandDto>
{
    /// <summary>
    /// The response member is the type that ZqUserLoggingSender casts its answer to.
    /// </summary>
    public ZqUserLoggingCommandFormatter()
        : base(
            TelemetryWireNames.LoggingCommand,
            MemberOf<ZqUserLoggingRequestCommandDto>(0),
            MemberOf<ZqUserLoggingResponseCommandDto>(1))
    {
    }
}

/// <summary>The "log" payload union: 0 request, 1 response, 2 inter-service request, 3 inter-service response.</summary>
public sealed class ZqLoggingCommandPayloadFormatter : ZqInt32KeyUnionFormatter<ZqLoggingCommandPayloadDto>
{
    /// <summary>
    /// Keys are counted separately from the envelope's: a client batch is envelope 0 holding
    /// payload 0. A new payload type needs an unused key here, and existing keys must keep their
    /// meaning.
    /// </summary>
    public ZqLoggingCommandPayloadFormatter()
        : base(
            TelemetryWireNames.LoggingPayload,
            MemberOf<ZqAppLoggingCommandRequestDto>(0),
            MemberOf<ZqAppLoggingCommandResponseDto>(1),
            MemberOf<ZqInterServiceLoggingCommandRequestDto>(2),
            MemberOf<ZqInterServiceLoggingCommandResponseDto>(3))
    {
    }
}
