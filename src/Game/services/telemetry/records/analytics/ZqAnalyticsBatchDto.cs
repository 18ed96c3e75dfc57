/*
 * Groups messages under a project id as a MessagePack array, id at index 0 and messages at 1; the
 * constructor keeps the caller's list without copying it and accepts null for both.
 */
using System.Collections.Generic;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>One batch of analytics messages of one project.</summary>
[MessagePackObject]
public sealed class ZqAnalyticsBatchDto
{
    public ZqAnalyticsBatchDto(string? projectId, IReadOnlyList<ZqAnalyticsUserMessageDto>? messages)
    {
        ProjectId = projectId;
        Messages = messages;
    }

    [Key(0)]
    [JsonProperty("p")]
    public string? ProjectId { get; }

    [Key(1)]
    [JsonProperty("m")]
    public IReadOnlyList<ZqAnalyticsUserMessageDto>? Messages { get; }
}
