/*
 * Adds the medkit chance and a per-match medkit limit to the base ability numbers.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The lucky bag that may hold a medkit.</summary>
public sealed class LuckyBugAbilityConfig : BaseAbilityConfig<LuckyBagAbilityConfigPresentation>
{
    [JsonProperty("medkitProbability0100")]
    public int MedkitProbability0100 { get; set; }

    [JsonProperty("maxMedkitCountPerMatch")]
    public int MaxMedkitCountPerMatch { get; set; }

    protected override void Populate(LuckyBagAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Turns a percentage into a fraction: 25 gives 0.25, 150 gives 1 and -5 gives 0. Dividing
        // by 100f keeps the fraction that integer division would drop.
        presentation.MedkitProbability01 = Math.Clamp(MedkitProbability0100 / 100f, 0f, 1f);
        presentation.MaxMedkitCountPerMatch = Math.Max(MaxMedkitCountPerMatch, 0);
    }
}
