/*
 * Supplies a fixed name and description for one perk, with a percentage per level.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the CatcherPower perk: "DestroyObstacleMod" per level.</summary>
public sealed class PowerCatcherPerkDisplayFactory : PerkContentFactory<PowerCatcherPerkSettings>
{
    public override string CreateName() => "Power";

    public override string CreateDescription(PowerCatcherPerkSettings settings) => "Faster destruction of obstacles";

    /// <summary>
    /// DestroyObstacleMod is held as a fraction: 0.1 is written as 10 percent.
    /// </summary>
    public override string LocalizeParameter(PowerCatcherPerkSettings settings) => PerkParameterText.Percent(settings.DestroyObstacleMod);
}
