/*
 * Holds a log entry in five array positions, with the level as text and an optional exception
 * record that can nest its inner exceptions.
 */
using System.Collections.Generic;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>One log message as the "log" service takes it.</summary>
[MessagePackObject]
public sealed class ZqLogMessageDto
{
    /// <summary>
    /// Level, category and message are neighbouring strings, so swapped arguments compile
    /// unnoticed. Null is accepted for each parameter and stored as it is.
    /// </summary>
    public ZqLogMessageDto(string? level, string? category, string? message, IReadOnlyDictionary<string, string>? tracking, ZqLogExceptionDto? exception)
    {
        Level = level;
        Category = category;
        Message = message;
        Tracking = tracking;
        Exception = exception;
    }

    [Key(0)]
    [JsonProperty("l")]
    public string? Level { get; }

    [Key(1)]
    [JsonProperty("c")]
    public string? Category { get; }

    [Key(2)]
    [JsonProperty("m")]
    public string? Message { get; }

    [Key(3)]
    [JsonProperty("t")]
    public IReadOnlyDictionary<string, string>? Tracking { get; }

    [Key(4)]
    [JsonProperty("e")]
    public ZqLogExceptionDto? Exception { get; }
}
