/*
 * Supplies the campfire warning perk's texts; the parameter is a progress threshold and not a
 * bonus, so 0.75 shows as "75%", the stored fraction times 100.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the CatcherEngineer perk: "IndicationProgressThreshold01" per level.</summary>
public sealed class EngineerCatcherPerkDisplayFactory : PerkContentFactory<EngineerCatcherPerkSettings>
{
    public override string CreateName() => "Firefighter";

    public override string CreateDescription(EngineerCatcherPerkSettings settings) => "Receiving a warning about lighting a fire before it is finished";

    public override string LocalizeParameter(EngineerCatcherPerkSettings settings) => PerkParameterText.Percent(settings.IndicationProgressThreshold01);
}
