/*
 * Holds one tracked action as a MessagePack array of 22 positions, numbered by the Key attributes.
 * A message is either built empty and filled through the setters or decoded through the long
 * constructor. Only the constructor fills in missing texts, so the two paths can leave different
 * values in Category, Object, Addition and Scene.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// One tracked action. The telemetry hub makes an empty message and fills it; decoding goes through the
/// 22-field constructor, which completes a missing category from the section, a missing object from the
/// name, and a missing addition or scene with the empty text.
/// </summary>
[MessagePackObject]
public sealed class ZqAnalyticsUserMessageDto
{
    /// <summary>
    /// Leaves Category, Object, Addition and Scene null until they are set; no fallback runs on
    /// this path.
    /// </summary>
    public ZqAnalyticsUserMessageDto()
    {
    }

    /// <summary>
    /// Marks which of the two constructors decoding uses. Parameters are matched to keys by
    /// position, id being 0 and preset 21, so their order must follow the key numbers.
    /// </summary>
    [SerializationConstructor]
    public ZqAnalyticsUserMessageDto(
        int id,
        DateTime clientLocalTime,
        Guid appStartId,
        Guid sessionId,
        string? section,
        string? name,
        string? action,
        string? screen,
        Dictionary<string, string>? parameters,
        bool postponed,
        int sessionNumber,
        ZqAnalyticsUserMessageProgressDto? progress,
        string? category,
        string? @object,
        string? addition,
        string? scene,
        int count,
        TimeSpan duration,
        Dictionary<string, string>? extras,
        ZqAnalyticsMessageDeviceClientIntegrationDto? device,
        ZqAnalyticsMessageInternetStateClientIntegrationDto? internet,
        string? preset)
    {
        Id = id;
        ClientLocalTime = clientLocalTime;
        AppStartId = appStartId;
        SessionId = sessionId;
        Section = section;
        Name = name;
        Action = action;
        Screen = screen;
        // The dictionary is kept by reference, as Extras is below, and null stays null.
        Parameters = parameters;
        Postponed = postponed;
        SessionNumber = sessionNumber;
        Progress = progress;
        // Only null triggers the fallback. An array of 12 fields ends at Progress, so with section
        // "shop" and name "offer" it decodes to category "shop" and object "offer", while a
        // category sent as empty text stays empty. If section is null too, the result is null.
        Category = category ?? section;
        Object = @object ?? name;
        Addition = addition ?? string.Empty;
        Scene = scene ?? string.Empty;
        Count = count;
        Duration = duration;
        Extras = extras;
        Device = device;
        Internet = internet;
        Preset = preset;
    }

    [Key(0)]
    public int Id { get; set; }

    [Key(1)]
    public DateTime ClientLocalTime { get; set; }

    [Key(2)]
    public Guid AppStartId { get; set; }

    [Key(3)]
    public Guid SessionId { get; set; }

    [Key(4)]
    public string? Section { get; set; }

    [Key(5)]
    public string? Name { get; set; }

    [Key(6)]
    public string? Action { get; set; }

    [Key(7)]
    public string? Screen { get; set; }

    [Key(8)]
    public Dictionary<string, string>? Parameters { get; set; }

    [Key(9)]
    public bool Postponed { get; set; }

    [Key(10)]
    public int SessionNumber { get; set; }

    [Key(11)]
    public ZqAnalyticsUserMessageProgressDto? Progress { get; set; }

    [Key(12)]
    public string? Category { get; set; }

    [Key(13)]
    public string? Object { get; set; }

    [Key(14)]
    public string? Addition { get; set; }

    [Key(15)]
    public string? Scene { get; set; }

    [Key(16)]
    public int Count { get; set; }

    [Key(17)]
    public TimeSpan Duration { get; set; }

    [Key(18)]
    public Dictionary<string, string>? Extras { get; set; }

    [Key(19)]
    public ZqAnalyticsMessageDeviceClientIntegrationDto? Device { get; set; }

    [Key(20)]
    public ZqAnalyticsMessageInternetStateClientIntegrationDto? Internet { get; set; }

    /// <summary>
    /// The last position in use; a new field needs key 22 and a matching parameter at the
    /// constructor's end.
    /// </summary>
    [Key(21)]
    public string? Preset { get; set; }
}
