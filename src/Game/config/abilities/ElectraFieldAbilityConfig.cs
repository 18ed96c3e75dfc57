/*
 * Adds the field's radius and its repulse settings to those of a spawned object, each float with a
 * lower bound.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The electric field.</summary>
public sealed class ElectraFieldAbilityConfig : SpawnObjectAbilityConfig<ElectraFieldAbilityConfigPresentation>
{
    [JsonProperty("radius")]
    public float Radius { get; set; }

    [JsonProperty("repulseDurationInMills")]
    public int RepulseDurationInMills { get; set; }

    [JsonProperty("repulseStrength")]
    public float RepulseStrength { get; set; }

    [JsonProperty("repulseRadius")]
    public float RepulseRadius { get; set; }

    protected override void Populate(ElectraFieldAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The field radius may be 0, unlike the repulse radius below.
        presentation.Radius = MathF.Max(Radius, 0f);
        presentation.RepulseDuration = ConfigDurations.FromMilliseconds(RepulseDurationInMills);
        // Strength and repulse radius stay above zero: a missing, zero or negative value becomes
        // 0.01.
        presentation.RepulseStrength = MathF.Max(RepulseStrength, 0.01f);
        presentation.RepulseRadius = MathF.Max(RepulseRadius, 0.01f);
    }
}
