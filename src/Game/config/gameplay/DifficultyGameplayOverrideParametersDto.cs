/*
 * Reads the list of rating bands and converts each into its presentation, keeping record order
 * because FindOverride returns the first band that matches.
 */
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "bots"."difficultyGameplayOverride" section: gameplay overrides by matchmaking rating.</summary>
public sealed class DifficultyGameplayOverrideParametersDto : AbstractConfigItem<DifficultyGameplayOverrideParametersPresentation>
{
    [JsonProperty("items")]
    public List<DifficultyGameplayOverrideItemDto?>? Items { get; set; }

    /// <summary>A sample section for record templates.</summary>
    public static DifficultyGameplayOverrideParametersDto CreateSample() => new()
    {
        Items = new List<DifficultyGameplayOverrideItemDto?>
        {
            new() { MinMmr = -1000, MaxMmr = 98, Elimination = 30000 },
            new() { MinMmr = -1000, MaxMmr = 98, Elimination = 30000 },
        },
    };

    protected override void Populate(DifficultyGameplayOverrideParametersPresentation presentation)
    {
        base.Populate(presentation);
        if (Items == null || Items.Count == 0)
        {
            // Leaves the presentation's own empty list in place, so Items is not null there.
            return;
        }

        var items = new List<DifficultyGameplayOverrideItemPresentation>(Items.Count);
        foreach (var item in Items)
        {
            // Null entries are dropped, so the result can be shorter than the record's list. In
            // the sample both bands span -1000 to 98, so a rating of 50 finds the first.
            if (item != null)
            {
                items.Add(item.ConvertToPresentation());
            }
        }

        presentation.Items = items;
    }
}
