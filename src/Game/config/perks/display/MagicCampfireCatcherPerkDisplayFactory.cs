/*
 * Supplies the campfire perk's texts; the parameter is the stored progress modifier alone, not
 * summed over campfires already lit, so 0.05 shows as "5%".
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the CatcherMagicCampfire perk: "LightCampfireProgressMod01" per level.</summary>
public sealed class MagicCampfireCatcherPerkDisplayFactory : PerkContentFactory<MagicCampfirePerkSettings>
{
    public override string CreateName() => "Enchanted Fire";

    public override string CreateDescription(MagicCampfirePerkSettings settings) => "Each lighted campfire makes lighting the next one longer";

    public override string LocalizeParameter(MagicCampfirePerkSettings settings) => PerkParameterText.Percent(settings.LightCampfireProgressMod01);
}
