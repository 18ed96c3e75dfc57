/*
 * Adds three radii, a repulse and a dash speed to the base ability numbers; the radii are written
 * plainly in the config but stored squared.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The knocking dash.</summary>
public sealed class KnockingDashAbilityConfig : BaseAbilityConfig<KnockingDashAbilityConfigPresentation>
{
    [JsonProperty("stunRadius")]
    public float StunRadius { get; set; }

    [JsonProperty("takeRadius")]
    public float TakeRadius { get; set; }

    [JsonProperty("repulseDurationInMills")]
    public float RepulseDurationInMills { get; set; }

    [JsonProperty("repulseStrength")]
    public float RepulseStrength { get; set; }

    [JsonProperty("repulseRadius")]
    public float RepulseRadius { get; set; }

    [JsonProperty("moveSpeed")]
    public float MoveSpeed { get; set; }

    protected override void Populate(KnockingDashAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Squared once here, so a distance test can compare squared lengths without a square root.
        // A radius of 3 is stored as 9, and so is -3.
        presentation.StunSqrRadius = StunRadius * StunRadius;
        presentation.TakeSqrRadius = TakeRadius * TakeRadius;
        presentation.RepulseDuration = ConfigDurations.FromMilliseconds(RepulseDurationInMills);
        presentation.RepulseStrength = MathF.Max(RepulseStrength, 0f);
        presentation.RepulseSqrRadius = RepulseRadius * RepulseRadius;
        // The dash speed is never below 0.1, even when the key is missing.
        presentation.MoveSpeed = MathF.Max(MoveSpeed, 0.1f);
    }
}
