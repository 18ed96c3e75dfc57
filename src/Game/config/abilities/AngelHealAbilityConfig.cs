/*
 * Adds a buff duration and a heal count to the aura settings.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The angel's healing aura.</summary>
public sealed class AngelHealAbilityConfig : AuraAbilityConfig<AngelHealAbilityConfigPresentation>
{
    /// <summary>
    /// Populate reads this as milliseconds, so 2000 means two seconds.
    /// </summary>
    [JsonProperty("buffDuration")]
    public int BuffDuration { get; set; }

    [JsonProperty("healCount")]
    public int HealCount { get; set; }

    protected override void Populate(AngelHealAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.BuffDuration = ConfigDurations.FromMilliseconds(BuffDuration);
        // Negative counts become 0 and only the low byte is kept: 3 stays 3, while 300 gives 44.
        presentation.HealCount = (ushort)(Math.Max(HealCount, 0) & 0xFF);
    }
}
