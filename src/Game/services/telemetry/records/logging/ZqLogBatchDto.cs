/*
 * Groups log messages under a project id, written as a two-element array; the constructor's
 * parameter order must match the keys, and the list is kept uncopied.
 */
using System.Collections.Generic;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>One batch of log messages of one project.</summary>
[MessagePackObject]
public sealed class ZqLogBatchDto
{
    public ZqLogBatchDto(string? projectId, IReadOnlyList<ZqLogMessageDto>? messages)
    {
        ProjectId = projectId;
        Messages = messages;
    }

    [Key(0)]
    [JsonProperty("p")]
    public string? ProjectId { get; }

    [Key(1)]
    [JsonProperty("m")]
    public IReadOnlyList<ZqLogMessageDto>? Messages { get; }
}
