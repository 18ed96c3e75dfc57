/*
 * Adds the fear radius, a pair of speeds and three separate durations to the base ability numbers;
 * the durations are given in milliseconds.
 */
using System;
using HollowOfThorns.Match.Net;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The fear that freezes nearby escapees.</summary>
public sealed class FearAbilityConfig : BaseAbilityConfig<FearAbilityConfigPresentation>
{
    [JsonProperty("fearRadius")]
    public float FearRadius { get; set; }

    [JsonProperty("moveSpeed")]
    public float MoveSpeed { get; set; }

    [JsonProperty("rotationSpeed")]
    public float RotationSpeed { get; set; }

    [JsonProperty("fearDurationInMillis")]
    public float FearDurationInMillis { get; set; }

    [JsonProperty("invisibilityDurationInMillis")]
    public float InvisibilityDurationInMillis { get; set; }

    [JsonProperty("preFearDurationInMillis")]
    public float PreFearDurationInMillis { get; set; }

    protected override void Populate(FearAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Not clamped, so the presentation gets the configured radius even when it is negative.
        presentation.FearRadius = FearRadius;
        // Move and rotation speed travel together in one value, each raised to at least 0 on its
        // own: -1 and 90 give 0 and 90.
        presentation.Speed = new NetTransformSpeedDto(MathF.Max(MoveSpeed, 0f), MathF.Max(RotationSpeed, 0f));
        presentation.FearDuration = ConfigDurations.FromMilliseconds(FearDurationInMillis);
        presentation.InvisibilityDuration = ConfigDurations.FromMilliseconds(InvisibilityDurationInMillis);
        presentation.PreFearDuration = ConfigDurations.FromMilliseconds(PreFearDurationInMillis);
    }
}
