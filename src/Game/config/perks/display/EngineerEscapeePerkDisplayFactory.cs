/*
 * Supplies the obstacle perk's texts for EngineerEscapeePerkSettings; the catcher's engineer perk
 * has its own settings type, which this factory's inherited Create would reject with
 * InvalidCastException.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeEngineer perk: "DestroyObstacleProgressMod" per level.</summary>
public sealed class EngineerEscapeePerkDisplayFactory : PerkContentFactory<EngineerEscapeePerkSettings>
{
    public override string CreateName() => "Engineer";

    public override string CreateDescription(EngineerEscapeePerkSettings settings) => "More strong activated obstacles that can be broken in a longer time";

    public override string LocalizeParameter(EngineerEscapeePerkSettings settings) => PerkParameterText.Percent(settings.DestroyObstacleProgressMod);
}
