using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Telemetry;

/// <summary>
/// The "analytics" service: records each batch request. Given a record file, it also appends each accepted message
/// there as one JSON line (category, action, object, addition, the event's extras and the global parameters), for tools that watch a running program
/// from outside; a file that cannot be written is logged once and the service goes on answering.
/// </summary>
public sealed class LocalAnalyticsSink : LocalRecordingSink<ZqAnalyticsCommandRequestDto>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LocalAnalyticsSink");

    private readonly string? _recordFile;
    private readonly object _writing = new();
    private bool _writeFailed;

    public LocalAnalyticsSink(string name = ZqUserAnalyticsBinarySerializer.DefaultServiceName, string? recordFile = null)
        : base(name)
    {
        _recordFile = string.IsNullOrEmpty(recordFile) ? null : recordFile;
    }

    /// <summary>The file each accepted message is appended to, or null.</summary>
    public string? RecordFile => _recordFile;

    /// <summary>One message as a line of the record file.</summary>
    public static string LineOf(ZqAnalyticsUserMessageDto message)
    {
        ArgumentNullException.ThrowIfNull(message);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("category", message.Category);
            json.WriteString("action", message.Action);
            json.WriteString("object", message.Object);
            json.WriteString("addition", message.Addition);
            Write(json, "extras", message.Extras);
            Write(json, "parameters", message.Parameters);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    protected override void OnAccepted(ZqAnalyticsCommandRequestDto record)
    {
        if (_recordFile == null || record.Batch.Messages is not { Count: > 0 } messages)
        {
            return;
        }

        var lines = new StringBuilder();
        foreach (ZqAnalyticsUserMessageDto message in messages)
        {
            if (message != null)
            {
                lines.Append(LineOf(message)).Append('\n');
            }
        }

        lock (_writing)
        {
            if (_writeFailed)
            {
                return;
            }

            try
            {
                File.AppendAllText(_recordFile, lines.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _writeFailed = true;
                _logger.LogError("The analytics record file cannot be written; the service goes on without it", e);
            }
        }
    }

    protected override ZqAnalyticsCommandRequestDto? Decode(byte[] payload) =>
        (LocalTelemetryWire.Read<ZqUserAnalyticsCommandDto>(payload) as ZqUserAnalyticsRequestCommandDto)?.Payload as ZqAnalyticsCommandRequestDto;

    protected override byte[] Respond(bool success) =>
        LocalTelemetryWire.Write<ZqUserAnalyticsCommandDto>(new ZqUserAnalyticsResponseCommandDto(
            success ? ZqUserAnalyticsResponseStatus.Success : ZqUserAnalyticsResponseStatus.Error,
            new ZqAnalyticsCommandResponseDto()));

    private static void Write(Utf8JsonWriter json, string name, Dictionary<string, string>? values)
    {
        json.WriteStartObject(name);
        foreach (KeyValuePair<string, string> pair in values ?? [])
        {
            json.WriteString(pair.Key, pair.Value);
        }

        json.WriteEndObject();
    }
}
