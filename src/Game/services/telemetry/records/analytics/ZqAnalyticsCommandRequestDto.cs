using System;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A batch of the player's analytics messages with the player's public id ("unknown" when none is given).</summary>
[MessagePackObject]
public sealed class ZqAnalyticsCommandRequestDto : ZqAnalyticsCommandPayloadDto
{
    public const string UnknownPublicId = "unknown";

    /// <exception cref="ArgumentNullException"><paramref name="batch"/> is null.</exception>
    public ZqAnalyticsCommandRequestDto(ZqAnalyticsBatchDto batch, string? publicId)
    {
        Batch = batch ?? throw new ArgumentNullException(nameof(batch));
        PublicId = string.IsNullOrEmpty(publicId) ? UnknownPublicId : publicId;
    }

    [Key(0)]
    public ZqAnalyticsBatchDto Batch { get; }

    [Key(1)]
    public string PublicId { get; }
}
