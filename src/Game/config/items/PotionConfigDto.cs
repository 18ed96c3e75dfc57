/*
 * Converts one potion's duration from integer milliseconds to a time span; an absent key leaves 0,
 * which PotionsConfigDto relies on for missing potions.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A potion's effect duration in milliseconds.</summary>
public sealed class PotionConfigDto : AbstractConfigItem<PotionConfigPresentation>
{
    [JsonProperty("duration")]
    public int Duration { get; set; }

    protected override void Populate(PotionConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.Duration = ConfigDurations.FromNonNegativeMilliseconds(Duration);
    }
}
