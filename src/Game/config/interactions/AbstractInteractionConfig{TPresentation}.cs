/*
 * Supplies the keys and the conversion shared by interaction entries; a derived entry overrides
 * Populate, calls this one first and then adds its own values.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The keys of every interaction entry.</summary>
public abstract class AbstractInteractionConfig<TPresentation> : AbstractConfigItem<TPresentation>
    where TPresentation : InteractionDataConfigPresentation, new()
{
    [JsonProperty("_radius")]
    public float Radius { get; set; } = 5f;

    [JsonProperty("_angleInDeg")]
    public float AngleInDeg { get; set; } = 360f;

    [JsonProperty("_durationInMills")]
    public int DurationInMills { get; set; } = 5000;

    [JsonProperty("_resetProgressOnStop")]
    public bool ResetProgressOnStop { get; set; }

    [JsonProperty("_maxConcurrentUsages")]
    public int MaxConcurrentUsages { get; set; } = 1;

    [JsonProperty("_efficiencyLossPerCharacter01")]
    public float EfficiencyLossPerCharacter01 { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        // Clamped before squaring, since a radius of -5 would otherwise square to a valid-looking
        // 25. The default of 5 also gives a SqrRadius of 25.
        var radius = MathF.Max(Radius, 0f);
        presentation.SqrRadius = radius * radius;
        presentation.AngleInDeg = MathF.Max(AngleInDeg, 0f);
        presentation.Duration = ConfigDurations.FromNonNegativeMilliseconds(DurationInMills);
        presentation.ResetProgressOnStop = ResetProgressOnStop;
        // Progress that resets on stop allows a single user, whatever the record says: a
        // configured 4 becomes 1. Without the reset the configured number passes through
        // unchanged.
        presentation.MaxConcurrentUsages = ResetProgressOnStop ? 1 : MaxConcurrentUsages;
        presentation.EfficiencyLossPerCharacter01 = EfficiencyLossPerCharacter01;
    }
}
