/*
 * Supplies the hearing perk's texts; the parameter is the additional radius and not the total, so
 * a stored 5 shows as "5m".
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeHearing perk: "AdditionalEarRadius" per level.</summary>
public sealed class HearingEscapeePerkDisplayFactory : PerkContentFactory<HearingEscapeePerkSettings>
{
    public override string CreateName() => "Hearing";

    public override string CreateDescription(HearingEscapeePerkSettings settings) => "Усиление уха";

    public override string LocalizeParameter(HearingEscapeePerkSettings settings) => PerkParameterText.Metres(settings.AdditionalEarRadius);
}
