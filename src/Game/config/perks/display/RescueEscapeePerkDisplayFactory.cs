/*
 * Supplies a fixed name and description for one perk, with a duration in seconds per level.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeRescue perk: "DurationInSec" per level.</summary>
public sealed class RescueEscapeePerkDisplayFactory : PerkContentFactory<RescueEscapeePerkSettings>
{
    public override string CreateName() => "Rescue";

    public override string CreateDescription(RescueEscapeePerkSettings settings) => "Temporary increase in the movement speed for both the prisoner and the rescuer when the first one is released from the cage";

    /// <summary>
    /// Only the duration is shown; SpeedMod, the other setting of this perk, never appears in the
    /// text.
    /// </summary>
    public override string LocalizeParameter(RescueEscapeePerkSettings settings) => PerkParameterText.Seconds(settings.DurationInSec);
}
