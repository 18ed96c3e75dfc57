using System;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A batch sent by another backend service; part of the record set, never sent by the client.</summary>
[MessagePackObject]
public sealed class ZqInterServiceAnalyticsCommandRequestDto : ZqAnalyticsCommandPayloadDto
{
    /// <exception cref="ArgumentNullException"><paramref name="batch"/> is null.</exception>
    public ZqInterServiceAnalyticsCommandRequestDto(ZqAnalyticsBatchDto batch)
    {
        Batch = batch ?? throw new ArgumentNullException(nameof(batch));
    }

    [Key(0)]
    public ZqAnalyticsBatchDto Batch { get; }
}
