/*
 * Reads the wall's size, push and distance from JSON and copies them to the presentation, with
 * negative floats raised to 0 and milliseconds turned into a duration.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The air wall that pushes the catcher back.</summary>
public sealed class AirWallAbilityConfig : SpawnObjectAbilityConfig<FayWallAbilityConfigPresentation>
{
    [JsonProperty("objectWidth")]
    public float ObjectWidth { get; set; }

    [JsonProperty("objectLength")]
    public float ObjectLength { get; set; }

    [JsonProperty("catcherRepulseStrength")]
    public float CatcherRepulseStrength { get; set; }

    /// <summary>
    /// A float, so the config may give fractions of a millisecond.
    /// </summary>
    [JsonProperty("catcherRepulseDurationInMills")]
    public float CatcherRepulseDurationInMills { get; set; }

    [JsonProperty("distance")]
    public float Distance { get; set; }

    protected override void Populate(FayWallAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // A width of -2 becomes 0, and an absent key gives 0 as well, since the property starts
        // there.
        presentation.ObjectWidth = MathF.Max(ObjectWidth, 0f);
        presentation.ObjectLength = MathF.Max(ObjectLength, 0f);
        presentation.CatcherRepulseStrength = MathF.Max(CatcherRepulseStrength, 0f);
        presentation.CatcherRepulseDuration = ConfigDurations.FromMilliseconds(CatcherRepulseDurationInMills);
        presentation.Distance = MathF.Max(Distance, 0f);
    }
}
