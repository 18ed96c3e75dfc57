using System;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A log batch sent by another backend service; part of the record set, never sent by the client.</summary>
[MessagePackObject]
public sealed class ZqInterServiceLoggingCommandRequestDto : ZqLoggingCommandPayloadDto
{
    /// <exception cref="ArgumentNullException"><paramref name="batch"/> is null.</exception>
    public ZqInterServiceLoggingCommandRequestDto(ZqLogBatchDto batch)
    {
        Batch = batch ?? throw new ArgumentNullException(nameof(batch));
    }

    [Key(0)]
    public ZqLogBatchDto Batch { get; }
}
