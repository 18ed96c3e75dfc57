/*
 * Converts the medkit's cooldown and heal amount from JSON integers to a time span and an unsigned
 * count.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."medkit" entry: the medkit cooldown and the health one restores.</summary>
public sealed class MedkitConfig : AbstractConfigItem<MedkitConfigPresentation>
{
    /// <summary>
    /// Without the key the cooldown is 30000 ms, or 30 seconds, whereas an absent heal count stays
    /// 0.
    /// </summary>
    [JsonProperty("cooldownMills")]
    public int CooldownMills { get; set; } = 30000;

    [JsonProperty("healCount")]
    public int HealCount { get; set; }

    protected override void Populate(MedkitConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.Cooldown = ConfigDurations.FromMilliseconds(CooldownMills);
        presentation.HealCount = unchecked((ushort)Math.Max(HealCount, 0));
    }
}
