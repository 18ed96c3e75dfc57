using System;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A batch of the application's log messages.</summary>
[MessagePackObject]
public sealed class ZqAppLoggingCommandRequestDto : ZqLoggingCommandPayloadDto
{
    /// <exception cref="ArgumentNullException"><paramref name="batch"/> is null.</exception>
    public ZqAppLoggingCommandRequestDto(ZqLogBatchDto batch)
    {
        Batch = batch ?? throw new ArgumentNullException(nameof(batch));
    }

    [Key(0)]
    public ZqLogBatchDto Batch { get; }
}
