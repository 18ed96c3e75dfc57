using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Telemetry;

/// <summary>
/// The "analytics" service: records each batch request. With a journal file, each accepted event is also appended
/// to it as one JSON line (its section, name, action, category, object, parameters and extras), for whoever watches the
/// backend from outside the program; a journal that cannot be written is logged once and left off.
/// </summary>
public sealed class LocalAnalyticsSink : LocalRecordingSink<ZqAnalyticsCommandRequestDto>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalAnalyticsSink));

    private readonly object _journalLock = new();
    private string? _journalPath;

    public LocalAnalyticsSink(string name = ZqUserAnalyticsBinarySerializer.DefaultServiceName, string? journalPath = null)
        : base(name)
    {
        _journalPath = string.IsNullOrEmpty(journalPath) ? null : journalPath;
    }

    /// <summary>The JSON line the journal keeps for <paramref name="message"/>.</summary>
    public static string JournalLine(ZqAnalyticsUserMessageDto message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return JsonSerializer.Serialize(new SortedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["section"] = message.Section,
            ["name"] = message.Name,
            ["action"] = message.Action,
            ["category"] = message.Category,
            ["object"] = message.Object,
            ["parameters"] = message.Parameters,
            ["extras"] = message.Extras,
        });
    }

    protected override void OnAccepted(ZqAnalyticsCommandRequestDto record)
    {
        string? path = _journalPath;
        if (path == null || record.Batch.Messages is not { Count: > 0 } messages)
        {
            return;
        }

        var lines = new StringBuilder();
        foreach (ZqAnalyticsUserMessageDto message in messages)
        {
            lines.Append(JournalLine(message)).Append('\n');
        }

        lock (_journalLock)
        {
            try
            {
                File.AppendAllText(path, lines.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _journalPath = null;
                _logger.LogError("The analytics journal cannot be written; it is left off", e);
            }
        }
    }

    protected override ZqAnalyticsCommandRequestDto? Decode(byte[] payload) =>
        (LocalTelemetryWire.Read<ZqUserAnalyticsCommandDto>(payload) as ZqUserAnalyticsRequestCommandDto)?.Payload as ZqAnalyticsCommandRequestDto;

    protected override byte[] Respond(bool success) =>
        LocalTelemetryWire.Write<ZqUserAnalyticsCommandDto>(new ZqUserAnalyticsResponseCommandDto(
            success ? ZqUserAnalyticsResponseStatus.Success : ZqUserAnalyticsResponseStatus.Error,
            new ZqAnalyticsCommandResponseDto()));
}
