/*
 * Gathers everything one report sends into an immutable record, written as an array of nine
 * elements whose positions are the Key numbers.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A player report with the application's and the device's identity.</summary>
[MessagePackObject]
public sealed class ZqUserReportingReportDto
{
    /// <summary>
    /// MessagePack matches parameters to keys by position, from projectId at 0 to additionalFields
    /// at 8. Swapping neighbours of the same type, such as appVersion (5) and platform (6), would
    /// still compile but exchange their values.
    /// </summary>
    public ZqUserReportingReportDto(
        string? projectId,
        ZqUserReportingComplainantDto? complainant,
        ZqUserReportingUserDto? user,
        ZqUserReportingReportBodyDto? body,
        DateTime clientTime,
        string? appVersion,
        string? platform,
        string? deviceName,
        IReadOnlyDictionary<string, string>? additionalFields)
    {
        ProjectId = projectId;
        Complainant = complainant;
        User = user;
        Body = body;
        ClientTime = clientTime;
        AppVersion = appVersion;
        Platform = platform;
        DeviceName = deviceName;
        AdditionalFields = additionalFields;
    }

    [Key(0)]
    public string? ProjectId { get; }

    [Key(1)]
    public ZqUserReportingComplainantDto? Complainant { get; }

    [Key(2)]
    public ZqUserReportingUserDto? User { get; }

    [Key(3)]
    public ZqUserReportingReportBodyDto? Body { get; }

    [Key(4)]
    public DateTime ClientTime { get; }

    [Key(5)]
    public string? AppVersion { get; }

    [Key(6)]
    public string? Platform { get; }

    [Key(7)]
    public string? DeviceName { get; }

    /// <summary>
    /// Declared as the interface because the resolver table has its entry under exactly this type.
    /// </summary>
    [Key(8)]
    public IReadOnlyDictionary<string, string>? AdditionalFields { get; }
}
