/*
 * Supplies the texts of the escapee's cooldown perk; its name and description equal the catcher
 * version's, but the settings type differs, so the two factories are not interchangeable.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeAbilityCooldownReduction perk: "AbilityCooldownReduction01" per level.</summary>
public sealed class AbilityCooldownReductionEscapeePerkDisplayFactory : PerkContentFactory<AbilityCooldownReductionEscapeePerkSettings>
{
    public override string CreateName() => "Recovery";

    public override string CreateDescription(AbilityCooldownReductionEscapeePerkSettings settings) => "Faster main skill recovery";

    /// <summary>
    /// A reduction of 0.2 shows as "20%".
    /// </summary>
    public override string LocalizeParameter(AbilityCooldownReductionEscapeePerkSettings settings) => PerkParameterText.Percent(settings.AbilityCooldownReduction01);
}
