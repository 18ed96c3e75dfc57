/*
 * Supplies the texts of the catcher's cooldown perk to the base class, whose Create calls
 * LocalizeParameter once per level and CreateDescription with the first level's settings.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the CatcherAbilityCooldownReduction perk: "AbilityCooldownModifier" per level.</summary>
public sealed class AbilityCooldownReductionCatcherPerkDisplayFactory : PerkContentFactory<AbilityCooldownReductionCatcherPerkSettings>
{
    public override string CreateName() => "Recovery";

    public override string CreateDescription(AbilityCooldownReductionCatcherPerkSettings settings) => "Faster main skill recovery";

    /// <summary>
    /// A modifier of 0.15 shows as "15%".
    /// </summary>
    public override string LocalizeParameter(AbilityCooldownReductionCatcherPerkSettings settings) => PerkParameterText.Percent(settings.AbilityCooldownModifier);
}
