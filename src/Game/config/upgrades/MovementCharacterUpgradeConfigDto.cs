/*
 * Carries the movement speed multiplier from JSON to the presentation that the escapee upgrades
 * expose as Movement.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The movement-speed change per unit of the stat.</summary>
public sealed class MovementCharacterUpgradeConfigDto : AbstractConfigItem<MovementCharacterUpgradeConfigPresentation>
{
    [JsonProperty("speedMultiplier")]
    public float SpeedMultiplier { get; set; }

    protected override void Populate(MovementCharacterUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The number is passed on as written, with no clamping or default put in for 0.
        presentation.SpeedMultiplier = SpeedMultiplier;
    }
}
