/*
 * Supplies the hit recovery perk's texts; the parameter is the delta of the attack speed
 * multiplier, so 0.2 shows as "20%" and zero as "0%".
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the CatcherFastAndStrong perk: "AttackSpeedMultiplierDelta" per level.</summary>
public sealed class FastAndStrongCatcherPerkDisplayFactory : PerkContentFactory<FastAndStrongCatcherPerkSettings>
{
    public override string CreateName() => "Fast and Strong";

    public override string CreateDescription(FastAndStrongCatcherPerkSettings settings) => "Faster recovery from a successful hit";

    public override string LocalizeParameter(FastAndStrongCatcherPerkSettings settings) => PerkParameterText.Percent(settings.AttackSpeedMultiplierDelta);
}
