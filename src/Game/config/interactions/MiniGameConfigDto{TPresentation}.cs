/*
 * Holds the JSON keys shared by the mini-games and turns them into a presentation of the type the
 * derived class names. ConvertToPresentation in the base creates that object and calls Populate,
 * which converts times, raises negative speeds to 0 and limits zone bounds to 0..1. A derived item
 * that overrides Populate has to call this one, or the shared values stay at their defaults.
 */
using System;
using HollowOfThorns.Core;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The keys both mini-games have.</summary>
public abstract class MiniGameConfigDto<TPresentation> : AbstractConfigItem<TPresentation>
    where TPresentation : MiniGameConfigPresentation, new()
{
    [JsonProperty("minDurationInMills")]
    public int MinDurationInMills { get; set; }

    [JsonProperty("maxDurationInMills")]
    public int MaxDurationInMills { get; set; }

    [JsonProperty("minDelayInMills")]
    public int MinDelayInMills { get; set; }

    [JsonProperty("maxDelayInMills")]
    public int MaxDelayInMills { get; set; }

    [JsonProperty("speed")]
    public float Speed { get; set; }

    [JsonProperty("acceleration")]
    public float Acceleration { get; set; }

    [JsonProperty("announceDurationInMills")]
    public int AnnounceDurationInMills { get; set; }

    [JsonProperty("minSuccessZoneSize01")]
    public float MinSuccessZoneSize01 { get; set; }

    [JsonProperty("maxSuccessZoneSize01")]
    public float MaxSuccessZoneSize01 { get; set; }

    [JsonProperty("minSuccessZoneOffset01")]
    public float MinSuccessZoneOffset01 { get; set; }

    [JsonProperty("maxSuccessZoneOffset01")]
    public float MaxSuccessZoneOffset01 { get; set; }

    [JsonProperty("minPerfectSuccessZoneSize01")]
    public float MinPerfectSuccessZoneSize01 { get; set; }

    [JsonProperty("maxPerfectSuccessZoneSize01")]
    public float MaxPerfectSuccessZoneSize01 { get; set; }

    [JsonProperty("minPerfectSuccessZoneOffset01")]
    public float MinPerfectSuccessZoneOffset01 { get; set; }

    [JsonProperty("maxPerfectSuccessZoneOffset01")]
    public float MaxPerfectSuccessZoneOffset01 { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        // Each bound is converted on its own and passed as minimum, then maximum; the two are not
        // compared or swapped here, so the configuration has to give them in order.
        presentation.Duration = new MinMax<TimeSpan>(ConfigDurations.FromMilliseconds(MinDurationInMills), ConfigDurations.FromMilliseconds(MaxDurationInMills));
        presentation.Delay = new MinMax<TimeSpan>(ConfigDurations.FromMilliseconds(MinDelayInMills), ConfigDurations.FromMilliseconds(MaxDelayInMills));
        // A negative speed becomes 0, so -2 gives 0 while 1.5 stays 1.5; there is no upper limit.
        // Acceleration follows the same rule.
        presentation.Speed = MathF.Max(Speed, 0f);
        presentation.Acceleration = MathF.Max(Acceleration, 0f);
        presentation.AnnounceDuration = ConfigDurations.FromMilliseconds(AnnounceDurationInMills);
        // Size and offset are limited separately and their sum is not checked: size 0.6 with
        // offset 0.7 passes unchanged although together they exceed 1.
        presentation.SuccessZoneSize01 = Clamp01(MinSuccessZoneSize01, MaxSuccessZoneSize01);
        presentation.SuccessZoneOffset01 = Clamp01(MinSuccessZoneOffset01, MaxSuccessZoneOffset01);
        presentation.PerfectSuccessZoneSize01 = Clamp01(MinPerfectSuccessZoneSize01, MaxPerfectSuccessZoneSize01);
        presentation.PerfectSuccessZoneOffset01 = Clamp01(MinPerfectSuccessZoneOffset01, MaxPerfectSuccessZoneOffset01);
    }

    protected static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// Limits each bound but keeps their order: -0.2 and 1.4 become 0 and 1, while 0.8 and 0.3 are
    /// passed on as 0.8 and 0.3.
    /// </summary>
    private static MinMax<float> Clamp01(float min, float max) => new(Clamp01(min), Clamp01(max));
}
