/*
 * Supplies the healing warning perk's texts, with the level parameter as a distance: a radius of 8
 * shows as "8m", without scaling or rounding.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the CatcherDoctor perk: "Radius" per level.</summary>
public sealed class DoctorCatcherPerkDisplayFactory : PerkContentFactory<DoctorCatcherPerkSettings>
{
    public override string CreateName() => "Medic Call";

    public override string CreateDescription(DoctorCatcherPerkSettings settings) => "Receiving a warning about escapees healing not far away";

    public override string LocalizeParameter(DoctorCatcherPerkSettings settings) => PerkParameterText.Metres(settings.Radius);
}
