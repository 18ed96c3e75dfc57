/*
 * Reads one indication's duration and converts it to a TimeSpan; an entry without the key lasts
 * 4000 ms, that is, four seconds.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>How long an indication lasts, in milliseconds.</summary>
public sealed class IndicatorDataConfig : AbstractConfigItem<IndicatorDataConfigPresentation>
{
    [JsonProperty("duration")]
    public int Duration { get; set; } = 4000;

    protected override void Populate(IndicatorDataConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.Duration = ConfigDurations.FromMilliseconds(Duration);
    }
}
