/*
 * Reads the catcher attack multipliers and hands them to the presentation in Populate.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The catcher attack speed and radius change per unit of the stat.</summary>
public sealed class AttackUpgradeConfigDto : AbstractConfigItem<AttackUpgradeConfigPresentation>
{
    [JsonProperty("speedMultiplier")]
    public float SpeedMultiplier { get; set; }

    [JsonProperty("radiusMultiplier")]
    public float RadiusMultiplier { get; set; }

    protected override void Populate(AttackUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Both values are copied without clamping, so zero and negative numbers pass through; a
        // key missing from the JSON gives 0.
        presentation.SpeedMultiplier = SpeedMultiplier;
        presentation.RadiusMultiplier = RadiusMultiplier;
    }
}
