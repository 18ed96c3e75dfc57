using System;
using System.Collections;
using System.Collections.Generic;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>An exception as the "log" service takes it, with its chain of inner exceptions cut after seven records.</summary>
[MessagePackObject]
public sealed class ZqLogExceptionDto
{
    /// <summary>The deepest record that still carries an inner exception.</summary>
    public const int MaxInnerDepth = 5;

    public ZqLogExceptionDto(string? message, IReadOnlyDictionary<string, string>? data, string? exceptionType, ZqLogExceptionDto? innerException, string? source, string? stack)
    {
        Message = message;
        Data = data;
        ExceptionType = exceptionType;
        InnerException = innerException;
        Source = source;
        Stack = stack;
    }

    [Key(0)]
    [JsonProperty("m")]
    public string? Message { get; }

    [Key(1)]
    [JsonProperty("d")]
    public IReadOnlyDictionary<string, string>? Data { get; }

    [Key(2)]
    [JsonProperty("t")]
    public string? ExceptionType { get; }

    [Key(3)]
    [JsonProperty("i")]
    public ZqLogExceptionDto? InnerException { get; }

    [Key(4)]
    [JsonProperty("s")]
    public string? Source { get; }

    [Key(5)]
    [JsonProperty("st")]
    public string? Stack { get; }

    /// <summary>
    /// The record of <paramref name="exception"/>: its data entries by key text (empty keys left out, a later
    /// key of the same text wins, values whose key names a secret blanked), and its inner exception while
    /// <paramref name="depth"/> is at most <see cref="MaxInnerDepth"/>.
    /// </summary>
    public static ZqLogExceptionDto Create(Exception exception, int depth)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var data = new Dictionary<string, string>();
        foreach (DictionaryEntry entry in exception.Data)
        {
            string? key = entry.Key.ToString();
            if (string.IsNullOrEmpty(key))
            {
                continue;
            }

            data[key] = TelemetrySecrets.TextOf(key, entry.Value);
        }

        ZqLogExceptionDto? inner = depth <= MaxInnerDepth && exception.InnerException != null
            ? Create(exception.InnerException, depth + 1)
            : null;
        return new ZqLogExceptionDto(exception.Message, data, exception.GetType().Name, inner, exception.Source, exception.StackTrace);
    }
}
