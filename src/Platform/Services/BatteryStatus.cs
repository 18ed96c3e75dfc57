namespace HollowOfThorns.Platform.Services;

/// <summary>The charging state of the device's battery.</summary>
public enum BatteryStatus
{
    /// <summary>No battery, or its state cannot be read.</summary>
    Unknown = 0,

    /// <summary>Plugged in and charging.</summary>
    Charging = 1,

    /// <summary>Running on the battery.</summary>
    Discharging = 2,

    /// <summary>Plugged in but not charging.</summary>
    NotCharging = 3,

    /// <summary>Plugged in and full.</summary>
    Full = 4,
}
