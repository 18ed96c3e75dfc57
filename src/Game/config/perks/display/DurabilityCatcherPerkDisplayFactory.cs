/*
 * Supplies the knockout recovery perk's texts; the reduction is shown with its stored sign, so 0.3
 * gives "30%" and -0.3 would give "-30%".
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the CatcherDurability perk: "StunDurationReductionMod" per level.</summary>
public sealed class DurabilityCatcherPerkDisplayFactory : PerkContentFactory<DurabilityCatcherPerkSettings>
{
    public override string CreateName() => "Persistence";

    public override string CreateDescription(DurabilityCatcherPerkSettings settings) => "Faster recovery after a knockout";

    public override string LocalizeParameter(DurabilityCatcherPerkSettings settings) => PerkParameterText.Percent(settings.StunDurationReductionMod);
}
