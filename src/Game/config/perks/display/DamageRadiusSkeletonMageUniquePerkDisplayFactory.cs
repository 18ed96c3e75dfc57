/*
 * Supplies the fireball size perk's texts; levels with modifiers 0.1 and 0.2 yield the parameter
 * texts "10%" and "20%", in the order of the configuration's settings.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueSkeletonMageDamageRadius perk: "InteractionRadiusModifier" per level.</summary>
public sealed class DamageRadiusSkeletonMageUniquePerkDisplayFactory : PerkContentFactory<DamageRadiusSkeletonMageUniquePerkSettings>
{
    public override string CreateName() => "Damage Radius";

    public override string CreateDescription(DamageRadiusSkeletonMageUniquePerkSettings settings) => "Increase in the size of the fireball and its affected area";

    public override string LocalizeParameter(DamageRadiusSkeletonMageUniquePerkSettings settings) => PerkParameterText.Percent(settings.InteractionRadiusModifier);
}
