using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.App.Startup;

/// <summary>How one day of the daily bonus is shown.</summary>
public sealed class DailyBonusDayDisplayInfo
{
    public Sprite? Icon { get; set; }

    public string? Subtitle { get; set; }
}
