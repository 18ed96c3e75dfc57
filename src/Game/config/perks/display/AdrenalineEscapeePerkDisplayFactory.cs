/*
 * Supplies the adrenaline perk's fixed name and description and turns each level's duration delta
 * into a percentage.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeAdrenaline perk: "ShockDurationMultiplierDelta" per level.</summary>
public sealed class AdrenalineEscapeePerkDisplayFactory : PerkContentFactory<AdrenalineEscapeePerkSettings>
{
    public override string CreateName() => "Adrenaline";

    public override string CreateDescription(AdrenalineEscapeePerkSettings settings) => "Increased time of adrenaline effect when injured";

    /// <summary>
    /// The delta is shown without adding the base 1, so 0.5 gives "50%", not "150%".
    /// </summary>
    public override string LocalizeParameter(AdrenalineEscapeePerkSettings settings) => PerkParameterText.Percent(settings.ShockDurationMultiplierDelta);
}
