/*
 * Supplies the injured movement perk's texts; the stored fraction is multiplied by 100 for
 * display, so a level must hold 0.1, not 10, to show "10%".
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeEndurance perk: "MovementSpeedReductionMod" per level.</summary>
public sealed class EnduranceEscapeePerkDisplayFactory : PerkContentFactory<EnduranceEscapeePerkSettings>
{
    public override string CreateName() => "Endurance";

    public override string CreateDescription(EnduranceEscapeePerkSettings settings) => "Decreased deceleration when injured";

    public override string LocalizeParameter(EnduranceEscapeePerkSettings settings) => PerkParameterText.Percent(settings.MovementSpeedReductionMod);
}
