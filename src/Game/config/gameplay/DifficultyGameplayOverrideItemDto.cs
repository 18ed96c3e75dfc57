/*
 * Carries one rating band from JSON and copies it into its presentation, turning the elimination
 * time from milliseconds into a time span.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>One rating band of the difficulty overrides.</summary>
public sealed class DifficultyGameplayOverrideItemDto : AbstractConfigItem<DifficultyGameplayOverrideItemPresentation>
{
    [JsonProperty("minMmr")]
    public int MinMmr { get; set; }

    [JsonProperty("maxMmr")]
    public int MaxMmr { get; set; }

    [JsonProperty("elimination")]
    public int Elimination { get; set; }

    protected override void Populate(DifficultyGameplayOverrideItemPresentation presentation)
    {
        base.Populate(presentation);
        presentation.MinMmr = MinMmr;
        presentation.MaxMmr = MaxMmr;
        // Zero and negative values both become zero, which stands for "not overridden"; 30000
        // becomes 30 seconds.
        presentation.EliminationDuration = Elimination > 0 ? ConfigDurations.FromMilliseconds(Elimination) : TimeSpan.Zero;
    }
}
