using System;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>When the chest-management prompt may show: a switch and the earliest time, a UTC file time.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ChestManagementScreenStatus
{
    [JsonProperty("ats")]
    private long _availabilityTimestamp;

    [JsonConstructor]
    public ChestManagementScreenStatus(bool screenEnabled, long availabilityTimestamp)
    {
        ScreenEnabled = screenEnabled;
        _availabilityTimestamp = availabilityTimestamp;
    }

    [JsonProperty("sd")]
    public bool ScreenEnabled { get; set; }

    /// <summary>The earliest time the prompt may show, as a UTC file time.</summary>
    public long AvailabilityTimestamp => _availabilityTimestamp;

    public bool CanScreenBeShown => CanBeShownAt(ZqClock.UtcNow);

    /// <summary>Enabled and available from now on.</summary>
    public static ChestManagementScreenStatus CreateDefault() => CreateDefault(ZqClock.UtcNow);

    public static ChestManagementScreenStatus CreateDefault(DateTime utcNow) => new(true, utcNow.ToFileTimeUtc());

    public bool CanBeShownAt(DateTime utcNow) => ScreenEnabled && utcNow.ToFileTimeUtc() >= _availabilityTimestamp;

    /// <summary>Puts the next showing one day after now.</summary>
    public void IncreaseAvailabilityDay() => IncreaseAvailabilityDay(ZqClock.UtcNow);

    public void IncreaseAvailabilityDay(DateTime utcNow) => _availabilityTimestamp = utcNow.AddDays(1).ToFileTimeUtc();
}
